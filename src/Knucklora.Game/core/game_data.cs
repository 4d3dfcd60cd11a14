namespace Knucklora.Game;

/// <summary>Carries the selected level from the menu scene into the level scene.</summary>
public sealed class game_data : Singleton<game_data>
{
    /// <summary>Held in memory only: every new process starts at level 1.</summary>
    public int level_no = 1;

    public static game_data Instance { get => mInstance!; set => mInstance = value; }
}
