using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// The root of a UI tree. Its rectangle covers the window; canvas units are window pixels divided
/// by <see cref="scaleFactor"/>, which scales the 1280x720 reference layout to the window (width,
/// height or a log-blend of both, by <see cref="matchWidthOrHeight"/>). Canvas space has its origin
/// at the bottom-left of the window with y up; screen pixels have it at the top-left with y down.
/// Canvases draw in <see cref="sortingOrder"/> (higher on top); equal orders keep activation order.
/// A canvas nested under another one is laid out and drawn as part of its parent.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);
    public int sortingOrder;
    /// <summary>0 = match width, 1 = match height (the canvas scales with the window).</summary>
    public float matchWidthOrHeight = 0.5f;
    public bool enabled = true;
    public float referencePixelsPerUnit = 100f;

    [NonSerialized] int _w = -1, _h = -1;
    [NonSerialized] Vector2 _ref;
    [NonSerialized] float _match = float.NaN, _scale = 1f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var input = Runtime.Current.Input;
            if (input.screenWidth != _w || input.screenHeight != _h || referenceResolution != _ref || matchWidthOrHeight != _match)
            {
                _w = input.screenWidth; _h = input.screenHeight; _ref = referenceResolution; _match = matchWidthOrHeight;
                _scale = ScaleFor(_w, _h, _ref, _match);
            }
            return _scale;
        }
    }

    /// <summary>Blend in log space, so a window twice as wide and half as tall keeps scale 1 at match 0.5.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X), logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Mathf.Clamp01(match));
    }

    /// <summary>The canvas size in canvas units (the window size divided by the scale factor).</summary>
    public Vector2 size
    {
        get
        {
            float s = scaleFactor;
            var input = Runtime.Current.Input;
            return new Vector2(input.screenWidth / s, input.screenHeight / s);
        }
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>True when no ancestor carries a canvas: this one sorts and scales on its own.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Screen pixels (y down) to canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = scaleFactor;
        return new Vector2(screen.X / s, (Runtime.Current.Input.screenHeight - screen.Y) / s);
    }

    /// <summary>Canvas units (y up) to screen pixels (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float s = scaleFactor;
        return new Vector2(canvas.X * s, Runtime.Current.Input.screenHeight - canvas.Y * s);
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active) Runtime.Current.UI.AddCanvas(this); else Runtime.Current.UI.RemoveCanvas(this);
    }

    internal override void OnDetached() => Runtime.Current.UI.RemoveCanvas(this);
}

/// <summary>Fades, and stops clicks or hits on, everything below it.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>False makes every button and slider below it ignore input.</summary>
    public bool interactable = true;
    /// <summary>False lets pointers pass through every graphic below it.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Stops the alpha and flags of groups further up from applying below this one.</summary>
    public bool ignoreParentGroups;
}
