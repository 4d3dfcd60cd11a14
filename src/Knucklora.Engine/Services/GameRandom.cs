// Seeded random numbers for game logic (xoshiro128** seeded through SplitMix64). Our own
// generator rather than System.Random, so a seed replays the same fight on every runtime.
namespace Knucklora.Engine;

public sealed class GameRandom
{
    uint s0, s1, s2, s3;

    public GameRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        s0 = (uint)a; s1 = (uint)(a >> 32); s2 = (uint)b; s3 = (uint)(b >> 32);
        // All-zero state would stick at zero; SplitMix practically never gives it, but be sure.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer in [min, maxExclusive); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong range = (ulong)((long)maxExclusive - min);
        // Lemire's multiply-and-reject: no modulo bias.
        ulong m = NextUInt() * range;
        if ((uint)m < range)
        {
            uint threshold = (uint)((0x1_0000_0000UL - range) % range);
            while ((uint)m < threshold) m = NextUInt() * range;
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float v = min + (max - min) * Value;
        // Rounding may step a hair past an end; the promise is the closed range.
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A float in [0, 1], both ends included (24 bits, so every value is exact).</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}
