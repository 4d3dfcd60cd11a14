using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// Something the UI draws: a coloured rectangle of its <see cref="RectTransform"/>. The renderer
/// reads <see cref="drawColor"/> (colour, button tint and the alpha of every CanvasGroup above)
/// and the geometry of the concrete type, in the order <see cref="UISystem.CollectDrawList"/> gives.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Whether pointers hit it (and so stop at it). Transparent graphics still hit.</summary>
    public bool raycastTarget = true;
    public bool enabled = true;
    /// <summary>Multiplied into the colour by buttons (pressed, disabled tints); not copied by templates.</summary>
    [NonSerialized] public Color tint = Color.White;
    [NonSerialized] internal int drawIndex = -1;

    [NonSerialized] RectTransform? _rectTransform;

    public RectTransform rectTransform
    {
        get
        {
            var rt = _rectTransform;
            if (rt == null || rt.destroyed || rt.owner != owner) _rectTransform = rt = RectTransform.Of(gameObject);
            return rt;
        }
    }
    public Canvas? canvas => rectTransform.canvas;

    /// <summary>Place in the last draw list (0 drawn first), or -1 when it was not drawn.</summary>
    public int drawOrder => drawIndex;

    /// <summary>Product of the alpha of every CanvasGroup above (up to one that ignores its parents).</summary>
    public float inheritedAlpha
    {
        get
        {
            float a = 1f;
            for (var t = transform; t != null; t = t.parent)
            {
                var g = t.gameObject.GetComponent<CanvasGroup>();
                if (g == null) continue;
                a *= g.alpha;
                if (g.ignoreParentGroups) break;
            }
            return a;
        }
    }

    /// <summary>The colour to draw with: colour × tint, alpha × inherited group alpha.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * tint;
            c.a *= inheritedAlpha;
            return c;
        }
    }

    /// <summary>Screen-pixel box of the element (top-left, y down).</summary>
    public Rect GetScreenRect() => rectTransform.GetScreenRect();

    /// <summary>Whether a screen point falls inside the element's (possibly rotated) rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        var rt = rectTransform;
        return rt.ScreenToLocal(screenPoint, out var local) && rt.rect.Contains(local);
    }

    /// <summary>The whole rectangle as one quad with the given texture coordinates (v down from the top row).</summary>
    protected UIQuad QuadOf(Rect local, Vector2 uvBottomLeft, Vector2 uvTopRight)
    {
        var rt = rectTransform;
        return new UIQuad
        {
            bottomLeft = rt.LocalToScreen(new Vector2(local.xMin, local.yMin)),
            topLeft = rt.LocalToScreen(new Vector2(local.xMin, local.yMax)),
            topRight = rt.LocalToScreen(new Vector2(local.xMax, local.yMax)),
            bottomRight = rt.LocalToScreen(new Vector2(local.xMax, local.yMin)),
            uvBottomLeft = uvBottomLeft,
            uvTopLeft = new Vector2(uvBottomLeft.X, uvTopRight.Y),
            uvTopRight = uvTopRight,
            uvBottomRight = new Vector2(uvTopRight.X, uvBottomLeft.Y),
        };
    }
}

/// <summary>
/// A textured quad on screen. Corners are named as the element is laid out (its top is up in
/// canvas space) and given in screen pixels, y down; texture coordinates run 0..1 with v = 0 at
/// the texture's top row. A mirrored element (negative scale) swaps them on screen accordingly.
/// </summary>
public struct UIQuad
{
    public Vector2 topLeft, bottomLeft, bottomRight, topRight;
    public Vector2 uvTopLeft, uvBottomLeft, uvBottomRight, uvTopRight;
}
