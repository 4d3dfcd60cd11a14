/*
 * Checks that a sound bank written to memory reads back exactly, and that a stale or damaged one
 * is refused with a reason. Reading takes two steps that share a stream and a key: ReadIndex lists
 * the clips by name, then ReadSamples fetches the data of one entry.
 */
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Audio;

public class AudioBankTests
{
    static readonly Guid Key = new("0b7a3c1e-5d2f-4a68-9e11-2c4d6f8a0b13");

    static byte[] Bank(Guid key)
    {
        // The samples include the smallest float and a negative zero, which a lossy conversion
        // would change, and one clip has no samples.
        var clips = new[]
        {
            new AudioClip("punch", [0f, 0.5f, -1f, float.Epsilon, -0f], 1, 44100),
            new AudioClip("music_fight", [0.25f, -0.25f, 0.125f, -0.125f], 2, 22050),
            new AudioClip("empty", [], 1, 8000),
        };
        using var m = new MemoryStream();
        AudioBank.Write(m, key, clips);
        return m.ToArray();
    }

    [Fact]
    public void Clips_come_back_bit_for_bit_under_their_names_one_at_a_time()
    {
        var file = new MemoryStream(Bank(Key));
        var index = AudioBank.ReadIndex(file, Key, out var problem);
        Assert.Null(problem);
        Assert.Equal(3, index!.Count);
        var fight = index["music_fight"];
        // The length of 4 counts every float, although two channels make only two frames of them.
        Assert.Equal((22050, 2, 4), (fight.frequency, fight.channels, fight.length));
        Assert.Equal([0.25f, -0.25f, 0.125f, -0.125f], AudioBank.ReadSamples(file, Key, fight)!);
        // Bit patterns are compared because -0f equals 0f as a number.
        Assert.Equal(new[] { 0f, 0.5f, -1f, float.Epsilon, -0f }.Select(BitConverter.SingleToInt32Bits),
            AudioBank.ReadSamples(file, Key, index["punch"])!.Select(BitConverter.SingleToInt32Bits));
        Assert.Empty(AudioBank.ReadSamples(file, Key, index["empty"])!);

        // The file was replaced after it was indexed: the old entries find nothing.
        var other = new MemoryStream(Bank(Guid.NewGuid()));
        Assert.Null(AudioBank.ReadSamples(other, Key, fight));
        // A stream that ends too early also gives null and not an exception.
        Assert.Null(AudioBank.ReadSamples(new MemoryStream(Bank(Key)[..40]), Key, fight));
    }

    /// <summary>
    /// Each row holds a label, a function that spoils a good bank, and a fragment the reported
    /// problem must contain.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "another build", b => Bank(Guid.NewGuid()), "another build" },
        { "cut in a clip", b => b[..(b.Length - 3)], "cut short" },
        { "cut in the header", b => b[..10], "cut short" },
        { "empty file", b => [], "cut short" },
        { "trailing bytes", b => [.. b, 0], "trailing" },
        { "not a bank", b => "RIFF...WAVEfmt and much more than a header"u8.ToArray(), "not a sound bank" },
        { "huge clip", b => { var c = (byte[])b.Clone(); c[28 + 4 + 5 + 8 + 3] = 0x7f; return c; }, "damaged" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_stale_or_damaged_bank_gives_nothing_and_says_why(string what, Func<byte[], byte[]> damage, string reason)
    {
        var index = AudioBank.ReadIndex(new MemoryStream(damage(Bank(Key))), Key, out var problem);
        Assert.True(index == null, what);
        Assert.Contains(reason, problem);
    }
}
