namespace Knucklora.Game;

/// <summary>
/// The one random source of the fight. Seeded, so a replayed fight makes the same choices; the host
/// and tests reseed it.
/// </summary>
public static class GameRng
{
    static Random _rng = new(20240611);

    public static void Reseed(int seed) => _rng = new Random(seed);

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _rng.Next(min, maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)_rng.NextDouble();
}
