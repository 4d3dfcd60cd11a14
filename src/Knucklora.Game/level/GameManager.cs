using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Level start and end. For now the loss report the player's death needs.</summary>
public class GameManager : Behaviour
{
    public static int total_enemies_killed;
    public static bool waves_completed;
    public static bool is_game_ended;
    public bool is_game_status = true;

    public void game_lost_called()
    {
        is_game_status = false;
        is_game_ended = true;
        gameObject.SendMessageUpwards("game_ended", false);
    }
}
