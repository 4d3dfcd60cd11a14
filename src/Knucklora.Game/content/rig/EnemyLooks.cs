using Knucklora.Engine;

namespace Knucklora.Game.Content.Rig;

// The street's regulars. Each one reads apart from the others and from the three player fighters
// side-on at fight distance: by height and bulk first, then by what the head wears, then colour.
public static partial class FighterLooks
{
    /// <summary>The common brawler: average build, grey hoodie with the hood up, dark jeans, white trainers.</summary>
    public static readonly FighterLook Brawler = new()
    {
        name = "Brawler", height = 1.78f, shoulderWidth = 1.06f, limbThickness = 1.06f, girth = 1.02f,
        skin = Color.FromHex(0xD39C78),
        hair = Color.FromHex(0x3A2A20), hairStyle = HairStyle.Hood,
        top = Color.FromHex(0x717886), sleeves = Sleeves.Long,
        trousers = Color.FromHex(0x2B2F3A), shoes = Color.FromHex(0xE2DED2),
        accent = Color.FromHex(0xC44A26), belt = true,
    };

    /// <summary>The blocker: a bouncer, broad and square, flat-top and dark glasses, padded black vest, orange gloves.</summary>
    public static readonly FighterLook Blocker = new()
    {
        name = "Blocker", height = 1.84f, shoulderWidth = 1.46f, limbThickness = 1.28f, headSize = 0.94f, girth = 1.16f,
        skin = Color.FromHex(0x9A6446),
        hair = Color.FromHex(0x141010), hairStyle = HairStyle.FlatTop, sunglasses = true,
        top = Color.FromHex(0x3A3F4A), sleeves = Sleeves.Long,
        vest = true, vestColor = Color.FromHex(0x1D1E23),
        trousers = Color.FromHex(0x24272E), shoes = Color.FromHex(0x151515), boots = true,
        accent = Color.FromHex(0xE8731E), gloves = true, belt = true,
    };

    /// <summary>The knife thrower: tall and thin, green mohawk, red vest under a long oxblood leather coat.</summary>
    public static readonly FighterLook KnifeThrower = new()
    {
        name = "KnifeThrower", height = 1.84f, shoulderWidth = 0.9f, limbThickness = 0.84f, girth = 0.88f,
        skin = Color.FromHex(0xC89272),
        hair = Color.FromHex(0x2DA33E), hairStyle = HairStyle.Mohawk,
        top = Color.FromHex(0xB81D24), tankTop = true,
        jacket = true, coat = true, jacketColor = Color.FromHex(0x4A1F1A), sleeves = Sleeves.Long,
        trousers = Color.FromHex(0x1C1C22), shoes = Color.FromHex(0x111111), boots = true,
        accent = Color.FromHex(0xD8D8D8), belt = true,
    };

    /// <summary>The stone thrower: short and stocky, yellow cap with a brim, blue tee, khaki shorts.</summary>
    public static readonly FighterLook StoneThrower = new()
    {
        name = "StoneThrower", height = 1.6f, shoulderWidth = 1.1f, limbThickness = 1.08f, headSize = 1.08f, girth = 1.16f,
        skin = Color.FromHex(0xE0AC83),
        hair = Color.FromHex(0xE8B820), hairStyle = HairStyle.Cap,
        top = Color.FromHex(0x3B6FB6), sleeves = Sleeves.Short,
        trousers = Color.FromHex(0x9A8A62), shorts = true, shoes = Color.FromHex(0x6B4A2E),
        accent = Color.FromHex(0xE8B820),
    };

    /// <summary>The heavy: a head taller and twice as wide, bald and bearded, straining a white tank top.</summary>
    public static readonly FighterLook Heavy = new()
    {
        name = "Heavy", height = 2.05f, shoulderWidth = 1.42f, limbThickness = 1.55f, headSize = 0.88f, girth = 1.45f,
        skin = Color.FromHex(0xE3B08C),
        hair = Color.FromHex(0x2A1E16), hairStyle = HairStyle.Bald, beard = true,
        top = Color.FromHex(0xE6E3DA), tankTop = true,
        trousers = Color.FromHex(0x3A3F52), shoes = Color.FromHex(0x1C1C1C),
        accent = Color.FromHex(0x8A8A8A), belt = true, wraps = true,
    };

    /// <summary>The five enemy types' looks, in the order the enemy table lists them.</summary>
    public static readonly FighterLook[] Enemies = { Brawler, Blocker, KnifeThrower, StoneThrower, Heavy };
}
