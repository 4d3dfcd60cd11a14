// The street's voices: one throat per enemy type, on the same glottal-buzz-through-formants model
// as the hit voices, so a player hears who is swinging before he sees it. A shout is short and
// pushed up at the start ("hah!"); a hurt grunt sags and closes ("ugh").
//
// | Take            | Type          | Sound                                                    |
// |-----------------|---------------|----------------------------------------------------------|
// | brawler_shout   | brawler       | rough mid "hah!"                                         |
// | blocker_shout   | blocker       | low, closed "hmph!"                                      |
// | blocker_hurt    | blocker       | a held-in "nngh"                                         |
// | knife_shout     | knife thrower | high, breathy, sneering "tsah!"                          |
// | knife_hurt      | knife thrower | thin yelp "ah!"                                          |
// | stone_shout     | stone thrower | raspy "hyeh!"                                            |
// | stone_hurt      | stone thrower | raspy "gah"                                              |
// | heavy_shout     | heavy         | huge, long, growled "raaah"                              |
// | heavy_hurt      | heavy         | deep "huuh"                                              |
// (the brawler's hurt grunt is the thug voice, enemy_grunt1 and 2)
namespace Knucklora.Game.Content.Audio;

public static partial class SoundSynth
{
    private static Effect[] StreetVoiceTakes() =>
    [
        new("brawler_shout", 0, StreetVoice), new("blocker_shout", 1, StreetVoice), new("blocker_hurt", 2, StreetVoice),
        new("knife_shout", 3, StreetVoice), new("knife_hurt", 4, StreetVoice), new("stone_shout", 5, StreetVoice),
        new("stone_hurt", 6, StreetVoice), new("heavy_shout", 7, StreetVoice), new("heavy_hurt", 8, StreetVoice),
    ];

    private static float[] StreetVoice(int sr, int v, Random rng)
    {
        (VoiceShape s, float drive) = v switch
        {
            0 => (new VoiceShape(0.22f, 138f, 104f, Ah, Uh, 0.86f, 0.35f, 0.2f, 1300f), 1.8f),
            1 => (new VoiceShape(0.2f, 100f, 82f, Oo, Closed, 0.8f, 0.2f, 0.14f, 900f), 1.4f),
            2 => (new VoiceShape(0.3f, 96f, 72f, Closed, Closed, 0.8f, 0.3f, 0.12f, 850f), 1.5f),
            3 => (new VoiceShape(0.2f, 165f, 128f, Ah, Ah, 0.96f, 0.12f, 0.38f, 1900f), 1.3f),
            4 => (new VoiceShape(0.26f, 185f, 130f, Ah, Uh, 0.97f, 0.1f, 0.3f, 1800f), 1.3f),
            5 => (new VoiceShape(0.24f, 128f, 98f, Uh, Ah, 0.9f, 0.6f, 0.3f, 1200f), 2.6f),
            6 => (new VoiceShape(0.3f, 122f, 88f, Ah, Closed, 0.9f, 0.62f, 0.28f, 1100f), 2.6f),
            7 => (new VoiceShape(0.46f, 84f, 62f, Ah, Ah, 0.74f, 0.62f, 0.22f, 900f), 2.2f),
            _ => (new VoiceShape(0.42f, 78f, 54f, Oo, Closed, 0.74f, 0.58f, 0.24f, 850f), 2.0f),
        };
        float[] buf = Voice(sr, s with { F0Start = s.F0Start * Jitter(rng, 0.04f) }, rng);
        Dsp.Saturate(buf, drive);
        return buf;
    }
}
