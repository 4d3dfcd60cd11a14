using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>The two volume knobs every game sound checks (the run's session holds them).</summary>
public static class GameManager1
{
    /// <summary>The boot default for a store without the keys.</summary>
    public const float DefaultVolume = 0.5f;

    public static float music_volume { get => GameSession.Current.music_volume; set => GameSession.Current.music_volume = value; }
    public static float sound_volume { get => GameSession.Current.sound_volume; set => GameSession.Current.sound_volume = value; }

    /// <summary>Reads both knobs from the store (a session starts with them already read).</summary>
    public static void LoadStoredVolumes()
    {
        music_volume = PrefsStore.GetFloat(PrefKeys.music_value, DefaultVolume);
        sound_volume = PrefsStore.GetFloat(PrefKeys.sound_value, DefaultVolume);
    }
}
