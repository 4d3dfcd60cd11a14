using System.Numerics;

namespace Knucklora.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A label. The renderer measures and draws it inside the screen rectangle, at
/// <see cref="screenFontSize"/> pixels, placed by <see cref="alignment"/>. Labels do not catch
/// pointers unless told to, so text on a button never hides the button.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>In canvas units.</summary>
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public Color outlineColor = Color.Clear;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    public Text() { raycastTarget = false; }

    /// <summary>The font size in screen pixels (canvas scale and the element's own scale).</summary>
    public float screenFontSize => fontSize * rectTransform.screenScaleY;

    /// <summary>Where the text block sits in the rectangle: x 0 left .. 1 right, y 0 top .. 1 bottom (screen order).</summary>
    public Vector2 alignmentFactors
    {
        get
        {
            int a = (int)alignment;
            return new Vector2(a % 3 * 0.5f, a / 3 * 0.5f);
        }
    }
}
