using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Knucklora.Engine;

/// <summary>
/// Clips saved side by side in one file, so sounds made once (at build time) load in milliseconds
/// instead of being made again. The file carries a key naming what made it (a content version):
/// a reader asking for another key gets nothing, so a stale file is never played. Layout, little
/// endian: "KBNK", format version, key (16 bytes), clip count, then per clip its name (length and
/// UTF-8), frequency, channels, sample count and the samples as 32-bit floats, bit for bit.
/// </summary>
public static class AudioBank
{
    static ReadOnlySpan<byte> Magic => "KBNK"u8;
    const int FormatVersion = 1;
    // Far beyond any clip the game makes (about 25 minutes of mono at 44.1 kHz): a bound for damaged counts.
    const int MaxSamples = 1 << 26;
    const int MaxClips = 4096;

    public static void Write(Stream to, Guid key, IEnumerable<AudioClip> clips)
    {
        var list = clips.ToList();
        Span<byte> head = stackalloc byte[28];
        Magic.CopyTo(head);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], FormatVersion);
        key.TryWriteBytes(head[8..24]);
        BinaryPrimitives.WriteInt32LittleEndian(head[24..], list.Count);
        to.Write(head);
        Span<byte> fields = stackalloc byte[12];
        foreach (var c in list)
        {
            byte[] name = Encoding.UTF8.GetBytes(c.name);
            BinaryPrimitives.WriteInt32LittleEndian(fields, name.Length);
            to.Write(fields[..4]);
            to.Write(name);
            var samples = c.samples;
            BinaryPrimitives.WriteInt32LittleEndian(fields, c.frequency);
            BinaryPrimitives.WriteInt32LittleEndian(fields[4..], c.channels);
            BinaryPrimitives.WriteInt32LittleEndian(fields[8..], samples.Length);
            to.Write(fields);
            WriteSamples(to, samples);
        }
    }

    /// <summary>
    /// Reads every clip of a bank made under <paramref name="key"/>: name → (frequency, channels,
    /// samples). Null, with the reason, for another key or a file that is not a whole bank.
    /// </summary>
    public static Dictionary<string, (int frequency, int channels, float[] samples)>? Read(Stream from, Guid key, out string? problem)
    {
        problem = null;
        try
        {
            Span<byte> head = stackalloc byte[28];
            from.ReadExactly(head);
            if (!head[..4].SequenceEqual(Magic)) { problem = "not a sound bank"; return null; }
            if (BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != FormatVersion) { problem = "another bank format"; return null; }
            if (new Guid(head[8..24]) != key) { problem = "made for another build"; return null; }
            int count = BinaryPrimitives.ReadInt32LittleEndian(head[24..]);
            if (count is < 0 or > MaxClips) { problem = "damaged (clip count)"; return null; }
            var clips = new Dictionary<string, (int, int, float[])>(count, StringComparer.Ordinal);
            Span<byte> fields = stackalloc byte[12];
            for (int i = 0; i < count; i++)
            {
                from.ReadExactly(fields[..4]);
                int nameLength = BinaryPrimitives.ReadInt32LittleEndian(fields);
                if (nameLength is < 0 or > 256) { problem = "damaged (name)"; return null; }
                var name = new byte[nameLength];
                from.ReadExactly(name);
                from.ReadExactly(fields);
                int frequency = BinaryPrimitives.ReadInt32LittleEndian(fields);
                int channels = BinaryPrimitives.ReadInt32LittleEndian(fields[4..]);
                int length = BinaryPrimitives.ReadInt32LittleEndian(fields[8..]);
                if (frequency <= 0 || channels <= 0 || length is < 0 or > MaxSamples) { problem = "damaged (clip header)"; return null; }
                var samples = new float[length];
                ReadSamples(from, samples);
                clips[Encoding.UTF8.GetString(name)] = (frequency, channels, samples);
            }
            if (from.ReadByte() != -1) { problem = "damaged (trailing bytes)"; return null; }
            return clips;
        }
        catch (EndOfStreamException)
        {
            problem = "cut short";
            return null;
        }
    }

    static void WriteSamples(Stream to, float[] samples)
    {
        if (BitConverter.IsLittleEndian) { to.Write(MemoryMarshal.AsBytes(samples.AsSpan())); return; }
        var b = new byte[4];
        foreach (float x in samples) { BinaryPrimitives.WriteSingleLittleEndian(b, x); to.Write(b); }
    }

    // Straight into the clip's array: no buffer the size of the file in between.
    static void ReadSamples(Stream from, float[] samples)
    {
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
        from.ReadExactly(bytes);
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[(i * 4)..]);
    }
}
