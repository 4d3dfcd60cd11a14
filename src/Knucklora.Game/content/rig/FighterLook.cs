using Knucklora.Engine;

namespace Knucklora.Game.Content.Rig;

/// <summary>Hair or headwear. New styles go at the end: looks are compared by value, not by number.</summary>
public enum HairStyle { Short, Spiky, Ponytail, Mohawk, Bald, Beanie, Cap, Hood, FlatTop }

/// <summary>How much of the arm the top covers.</summary>
public enum Sleeves { None, Short, Long }

/// <summary>
/// Proportions, colours and clothes of one fighter. Sizes are factors around an average build
/// (1.0), except <see cref="height"/> in metres.
/// </summary>
public sealed record FighterLook
{
    public string name { get; init; } = "Fighter";

    // Proportions.
    public float height { get; init; } = 1.8f;
    public float shoulderWidth { get; init; } = 1f;
    public float limbThickness { get; init; } = 1f;
    public float headSize { get; init; } = 1f;
    /// <summary>Depth and width of the belly and hips: a brute carries weight there.</summary>
    public float girth { get; init; } = 1f;

    // Colours.
    public Color skin { get; init; } = Color.FromHex(0xE0AC83);
    public Color hair { get; init; } = Color.FromHex(0x2A1E17);
    public Color top { get; init; } = Color.FromHex(0xEDEDED);
    public Color trousers { get; init; } = Color.FromHex(0x2E4A7A);
    public Color shoes { get; init; } = Color.FromHex(0x222222);
    /// <summary>Headband, belt buckle, hand wraps, jacket trim.</summary>
    public Color accent { get; init; } = Color.FromHex(0xC8202A);

    // Clothes.
    public HairStyle hairStyle { get; init; } = HairStyle.Short;
    public Sleeves sleeves { get; init; } = Sleeves.Short;
    /// <summary>A sleeveless vest with bare shoulders (overrides sleeves).</summary>
    public bool tankTop { get; init; }
    /// <summary>Bare chest: no top at all.</summary>
    public bool shirtless { get; init; }
    /// <summary>An open jacket over the top, in <see cref="jacketColor"/>.</summary>
    public bool jacket { get; init; }
    public Color jacketColor { get; init; } = Color.FromHex(0x3A3A3A);
    public bool headband { get; init; }
    public bool belt { get; init; }
    public bool beard { get; init; }
    /// <summary>Hand wraps or fingerless gloves in the accent colour.</summary>
    public bool wraps { get; init; }
    /// <summary>Padded fist gloves in the accent colour: bigger fists than wraps.</summary>
    public bool gloves { get; init; }
    /// <summary>Dark glasses across the eyes.</summary>
    public bool sunglasses { get; init; }
    /// <summary>A padded sleeveless vest over the top, in <see cref="vestColor"/>: a bulkier torso.</summary>
    public bool vest { get; init; }
    public Color vestColor { get; init; } = Color.FromHex(0x26262A);
    /// <summary>The jacket hangs on in tails behind the hips (a long coat).</summary>
    public bool coat { get; init; }
    /// <summary>Shorts: bare shins with socks instead of trouser legs.</summary>
    public bool shorts { get; init; }
    /// <summary>High boots over the ankles, in the shoe colour.</summary>
    public bool boots { get; init; }

    /// <summary>Height as a factor of the average build.</summary>
    public float Scale => height / 1.8f;
}

/// <summary>The cast: three player fighters with clearly different silhouettes, and the street's regulars (EnemyLooks.cs).</summary>
public static partial class FighterLooks
{
    /// <summary>Balanced all-rounder: white vest, red headband and wraps, spiky black hair, jeans.</summary>
    public static readonly FighterLook Player1 = new()
    {
        name = "Player1", height = 1.8f,
        hair = Color.FromHex(0x161210), hairStyle = HairStyle.Spiky,
        top = Color.FromHex(0xF2F2EE), tankTop = true,
        trousers = Color.FromHex(0x2C4C86), shoes = Color.FromHex(0xB8232B),
        accent = Color.FromHex(0xD6222C), headband = true, wraps = true, belt = true,
    };

    /// <summary>Quick and light: narrow shoulders, long limbs, blonde ponytail, teal jacket, white trainers.</summary>
    public static readonly FighterLook Player2 = new()
    {
        name = "Player2", height = 1.7f, shoulderWidth = 0.86f, limbThickness = 0.84f, headSize = 1.04f, girth = 0.9f,
        skin = Color.FromHex(0xF1C6A3),
        hair = Color.FromHex(0xE6BE5A), hairStyle = HairStyle.Ponytail,
        top = Color.FromHex(0x1B1B22), sleeves = Sleeves.Long,
        jacket = true, jacketColor = Color.FromHex(0x16A39A),
        trousers = Color.FromHex(0x1E1E26), shoes = Color.FromHex(0xF4F4F4),
        accent = Color.FromHex(0xF2C230), belt = true,
    };

    /// <summary>Heavy hitter: tall, broad, thick arms, shaved head and beard, bare chest, army trousers.</summary>
    public static readonly FighterLook Player3 = new()
    {
        name = "Player3", height = 1.92f, shoulderWidth = 1.22f, limbThickness = 1.3f, headSize = 0.95f, girth = 1.12f,
        skin = Color.FromHex(0x8D5A3B),
        hair = Color.FromHex(0x1A1410), hairStyle = HairStyle.Bald, beard = true,
        shirtless = true, sleeves = Sleeves.None,
        trousers = Color.FromHex(0x4F5A32), shoes = Color.FromHex(0x2A211B),
        accent = Color.FromHex(0xE0A526), belt = true, wraps = true,
    };

    public static readonly FighterLook[] Players = { Player1, Player2, Player3 };
}
