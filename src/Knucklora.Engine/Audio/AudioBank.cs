using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Knucklora.Engine;

/// <summary>
/// Clips saved side by side in one file, so sounds made once (at build time) load in milliseconds
/// instead of being made again, each when it is first wanted. The file carries a key naming what
/// made it (a content version): a reader asking for another key gets nothing, so a stale file is
/// never played. Layout, little endian: "KBNK", format version, key (16 bytes), clip count, then per
/// clip its name (length and UTF-8), frequency, channels, sample count and the samples as 32-bit
/// floats, bit for bit.
/// </summary>
public static class AudioBank
{
    static ReadOnlySpan<byte> Magic => "KBNK"u8;
    const int FormatVersion = 1;
    // Far beyond any clip the game makes (about 25 minutes of mono at 44.1 kHz): a bound for damaged counts.
    const int MaxSamples = 1 << 26;
    const int MaxClips = 4096;

    /// <summary>Where one clip's samples sit in a bank.</summary>
    public readonly record struct Entry(int frequency, int channels, int length, long offset);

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
            if (BitConverter.IsLittleEndian) to.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
            else foreach (float x in samples) { BinaryPrimitives.WriteSingleLittleEndian(fields, x); to.Write(fields[..4]); }
        }
    }

    /// <summary>
    /// The clips of a bank made under <paramref name="key"/>, by name, without their samples (a
    /// seekable stream). Null, with the reason, for another key or a file that is not a whole bank.
    /// </summary>
    public static Dictionary<string, Entry>? ReadIndex(Stream from, Guid key, out string? problem)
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
            var index = new Dictionary<string, Entry>(count, StringComparer.Ordinal);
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
                long offset = from.Position;
                if (offset + 4L * length > from.Length) { problem = "cut short"; return null; }
                from.Seek(4L * length, SeekOrigin.Current);
                index[Encoding.UTF8.GetString(name)] = new Entry(frequency, channels, length, offset);
            }
            if (from.Position != from.Length) { problem = "damaged (trailing bytes)"; return null; }
            return index;
        }
        catch (EndOfStreamException)
        {
            problem = "cut short";
            return null;
        }
    }

    /// <summary>
    /// One clip's samples, read straight into the clip's array (no buffer the size of the file in
    /// between). Null when the file no longer is the bank the entry came from (another key, or
    /// shorter than the entry says).
    /// </summary>
    public static float[]? ReadSamples(Stream from, Guid key, in Entry entry)
    {
        Span<byte> head = stackalloc byte[24];
        from.Seek(0, SeekOrigin.Begin);
        if (from.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..4].SequenceEqual(Magic) || new Guid(head[8..24]) != key) return null;
        if (entry.offset < 28 || entry.offset + 4L * entry.length > from.Length) return null;
        var samples = new float[entry.length];
        from.Seek(entry.offset, SeekOrigin.Begin);
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
        from.ReadExactly(bytes);
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[(i * 4)..]);
        return samples;
    }
}
