// A decoded picture: RGBA bytes, 4 per pixel, rows from the top.
namespace Knucklora.Engine;

public sealed record PixelImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>The pixel at (x, y), y counted from the top, as 0xRRGGBBAA.</summary>
    public uint Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (uint)(Rgba[i] << 24 | Rgba[i + 1] << 16 | Rgba[i + 2] << 8 | Rgba[i + 3]);
    }
}
