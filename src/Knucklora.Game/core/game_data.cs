using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Carries the chosen level from the menu scene into the level scene; fighter and weapon live in the store.</summary>
public sealed class game_data : Singleton<game_data>
{
    public int level_no = 1;
    public int ist_clip_size = 1;
    public int ist_damage = 1;
    public int zoom = 1;

    public static game_data Instance { get => mInstance; set => mInstance = value; }

    /// <summary>The highest unlocked level (not <see cref="level_no"/>); creates the key with 1 on first read.</summary>
    public int get_level_no() => ReadOrCreate(PrefKeys.levels_unlocked);
    public void set_level_no(int level_no) => PrefsStore.SetInt(PrefKeys.levels_unlocked, level_no);

    public int get_ist_character_no() => ReadOrCreate(PrefKeys.character_sel_1);
    public void set_ist_character_no(int character_number) => PrefsStore.SetInt(PrefKeys.character_sel_1, character_number);

    public int get_ist_weapon_no() => ReadOrCreate(PrefKeys.weapon_sel_1);
    public void set_ist_weapon_no(int weapon_number) => PrefsStore.SetInt(PrefKeys.weapon_sel_1, weapon_number);

    static int ReadOrCreate(string key)
    {
        if (!PrefsStore.HasKey(key)) PrefsStore.SetInt(key, 1);
        return PrefsStore.GetInt(key);
    }
}
