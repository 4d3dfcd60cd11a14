using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>The two process-wide volume knobs every game sound checks.</summary>
public static class GameManager1
{
    public static float music_volume;
    public static float sound_volume;

    // Loaded once when the process first touches the knobs, so a returning player hears effects
    // before ever opening the settings panel. 0.5 is the boot default for a store without the keys.
    static GameManager1() => LoadStoredVolumes();

    public static void LoadStoredVolumes()
    {
        music_volume = PrefsStore.GetFloat("music_value", 0.5f);
        sound_volume = PrefsStore.GetFloat("sound_value", 0.5f);
    }
}
