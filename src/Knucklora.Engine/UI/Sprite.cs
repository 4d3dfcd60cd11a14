using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// A picture region: a texture, a rectangle of it and 9-slice borders. The rectangle is in texture
/// pixels with y down from the top row, the way <see cref="Texture2D.pixels"/> is stored.
/// </summary>
public sealed class Sprite : Asset
{
    public Texture2D texture;
    public float x, y, w, h;
    /// <summary>9-slice borders: left, bottom, right, top, in texture pixels.</summary>
    public Vector4 border;
    /// <summary>Texture pixels per canvas unit is pixelsPerUnit / the canvas's referencePixelsPerUnit (100).</summary>
    public float pixelsPerUnit = 100f;

    public Sprite(Texture2D texture) { this.texture = texture; w = texture.width; h = texture.height; }

    public Sprite(Texture2D texture, float x, float y, float w, float h, Vector4 border = default)
    {
        this.texture = texture; this.x = x; this.y = y; this.w = w; this.h = h; this.border = border;
    }

    public bool hasBorder => border.X > 0 || border.Y > 0 || border.Z > 0 || border.W > 0;

    /// <summary>
    /// Texture coordinates (0..1, v down from the top row) of a point of the sprite given as a
    /// fraction of its rectangle with y up (0,0 = bottom-left).
    /// </summary>
    public Vector2 UV(float fx, float fy)
    {
        float tw = texture.width > 0 ? texture.width : 1, th = texture.height > 0 ? texture.height : 1;
        return new Vector2((x + fx * w) / tw, (y + (1f - fy) * h) / th);
    }
}
