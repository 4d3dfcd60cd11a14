// Every key the game keeps in the store, written once. The kinds, starting values and who writes
// what are documented beside the components that create them; the store itself keeps kinds apart.
namespace Knucklora.Game;

public static class PrefKeys
{
    // ---- progress and economy -------------------------------------------------------------
    public const string total_coins = "total_coins";
    public const string levels_unlocked = "levels_unlocked";
    public const string character_sel_1 = "character_sel_1";
    public const string weapon_sel_1 = "weapon_sel_1";
    public const string current_weapon = "current_weapon";
    public const string rank_value = "rank_value";
    public const string current_rank = "current_rank";
    public const string percentage = "percentage";
    public const string first_time = "first_time";

    /// <summary>Fighter n is owned (int flag).</summary>
    public static string characters_unlocked_(int n) => "characters_unlocked_" + n;
    /// <summary>Weapon n is owned (int flag).</summary>
    public static string weapons_unlocked_(int n) => "weapons_unlocked_" + n;
    /// <summary>Upgrade level of one statistic ("damage", "zoom", "stability", "clipsize") of weapon n.</summary>
    public static string weapon_stat(int n, string stat) => "weapon_" + n + "_" + stat;

    // ---- consumables ----------------------------------------------------------------------
    public const string Intant_Power_Kill = "Intant_Power_Kill";
    public const string Player_Medic = "Player_Medic";
    public const string Butt_Kicks = "Butt_Kicks";
    public const string air_strike_count = "air_strike_count";
    public const string medic_pack_count = "medic_pack_count";
    public const string grenade_count = "grenade_count";
    public const string armour_selected = "armour_selected";
    public const string armour_equipped = "armour_equipped";

    // ---- settings -------------------------------------------------------------------------
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string music_value = "music_value";
    public const string sound_value = "sound_value";
    public const string sen_value = "sen_value";
    public const string language_selected = "language_selected";

    // ---- prompts and tutorial -------------------------------------------------------------
    public const string yes_no_rate_us = "yes_no_rate_us";
    public const string rate_us_pressed = "rate_us_pressed";
    public const string share_us_propmt = "share_us_propmt";
    public const string next_btn_counter = "next_btn_counter";
    public const string info = "info";
    public const string tut = "tut";
    public const string TutPrefNew = "TutPrefNew";
    public const string SavedPos = "SavedPos";

    // ---- services -------------------------------------------------------------------------
    public const string which_country = "which_country";
    public const string dev_rel = "dev_rel";
    public const string consent = "consent";
    public const string fake_loading_time_factor = "fake_loading_time_factor";
    public const string level_end_total_fps = "level_end_total_fps";
    public const string level_start_count = "level_start_count";
    public const string Admob_ad_count = "Admob_ad_count";
    public const string Unity_ad_count = "Unity_ad_count";
    public const string Home_ad_count = "Home_ad_count";
    public const string Reward_ad_count = "Reward_ad_count";
    public const string UserConsent = "UserConsent";
    public const string CcpaConsent = "CcpaConsent";
    public const string RemoveAds = "RemoveAds";

    /// <summary>Failures of level n (the first five levels are counted).</summary>
    public static string level_no_fail_count(int n) => "level_no_" + n + "_fail_count";
}
