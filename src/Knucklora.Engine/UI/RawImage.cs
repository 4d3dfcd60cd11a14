namespace Knucklora.Engine;

/// <summary>A texture drawn over the rectangle, showing the part of it <see cref="uvRect"/> selects.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    /// <summary>The shown part as fractions of the texture, origin bottom-left, y up.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    /// <summary>The screen quad with texture coordinates (v down from the top row).</summary>
    public UIQuad GetQuad()
    {
        var u = uvRect;
        return QuadOf(rectTransform.rect, new(u.xMin, 1f - u.yMin), new(u.xMax, 1f - u.yMax));
    }
}
