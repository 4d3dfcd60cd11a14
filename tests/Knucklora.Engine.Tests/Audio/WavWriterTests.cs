/*
 * Checks the 16-bit WAV bytes made from float samples: first the header fields at their fixed
 * offsets, then each sample after the 44-byte header.
 */
using System.Buffers.Binary;
using System.Text;
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Audio;

public class WavWriterTests
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void Header_parses_back(int channels, int rate)
    {
        // Eight samples divide evenly into one or two channels. The 2 and the NaN test values
        // outside the normal range.
        float[] pcm = [0f, 0.5f, -0.5f, 1f, -1f, 2f, float.NaN, 0.25f];
        byte[] wav = WavWriter.ToWav16(pcm, rate, channels);
        var s = wav.AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The size field leaves out the first 8 bytes of the file: 44 + 16 - 8 = 52 here.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));

        // Samples are scaled by 32767 and rounded, so 0.5 gives 16383.5 and then 16384. The 2 is
        // clamped to full scale and NaN becomes 0.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, 0, 8192];
        for (int i = 0; i < pcm.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]));
    }

    [Fact]
    public void Sample_count_must_fill_every_channel()
    {
        // Three samples cannot be split evenly over two channels.
        Assert.Throws<ArgumentException>(() => WavWriter.ToWav16([0f, 0f, 0f], 44100, 2));
    }
}
