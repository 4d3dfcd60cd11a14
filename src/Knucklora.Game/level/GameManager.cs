using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Level start and end. For now the loss report the player's death needs.</summary>
public class GameManager : Behaviour
{
    public static int total_enemies_killed { get => GameSession.Current.total_enemies_killed; set => GameSession.Current.total_enemies_killed = value; }
    public static bool waves_completed { get => GameSession.Current.waves_completed; set => GameSession.Current.waves_completed = value; }
    public static bool is_game_ended { get => GameSession.Current.is_game_ended; set => GameSession.Current.is_game_ended = value; }
    public bool is_game_status = true;

    public void game_lost_called()
    {
        is_game_status = false;
        is_game_ended = true;
        gameObject.SendMessageUpwards("game_ended", false);
    }
}
