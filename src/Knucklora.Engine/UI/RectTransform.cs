using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// A UI rectangle placed by anchors (fractions of the parent rectangle), pivot and offsets, in
/// canvas units. It lives beside the object's <see cref="Transform"/> and follows its hierarchy;
/// the Transform supplies scale and rotation (applied around the pivot), and its localPosition is
/// kept equal to the pivot's place in the parent, so writing localPosition or position on the
/// Transform moves the rectangle too (anchoredPosition follows).
/// <para>"World" for UI means canvas space: canvas units, origin at the canvas's bottom-left, y up.</para>
/// <para>Layout is cached: a rectangle is recomputed only when its own values, its Transform, its
/// parent's layout or the window size changed, so reading it every frame costs a short walk up
/// the parent chain and allocates nothing. Setters lay out at once, so the Transform is in step
/// right after a change; the UI pass refreshes every drawn element each frame (window resizes).</para>
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }

    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100, 100);

    // Cache. [NonSerialized] so template copies start dirty instead of sharing stale layout.
    [NonSerialized] bool _dirty = true, _synced, _invertible;
    [NonSerialized] int _seenTransformVersion = int.MinValue;
    [NonSerialized] long _seenParentRevision = -1, _revision;
    [NonSerialized] RectTransform? _parentRect;
    [NonSerialized] Canvas? _canvas;
    [NonSerialized] Vector2 _seenCanvasSize, _writtenLocal;
    [NonSerialized] Rect _rect;
    [NonSerialized] Matrix3x2 _toCanvas = Matrix3x2.Identity, _fromCanvas = Matrix3x2.Identity;

    static long s_revisions;

    public Vector2 anchorMin { get => _anchorMin; set { Refresh(); _anchorMin = value; _dirty = true; Refresh(); } }
    public Vector2 anchorMax { get => _anchorMax; set { Refresh(); _anchorMax = value; _dirty = true; Refresh(); } }
    public Vector2 pivot { get => _pivot; set { Refresh(); _pivot = value; _dirty = true; Refresh(); } }
    /// <summary>The pivot's offset from the anchor reference point (the anchors blended by the pivot).</summary>
    public Vector2 anchoredPosition { get { Refresh(); return _anchoredPosition; } set { Refresh(); _anchoredPosition = value; _dirty = true; Refresh(); } }
    /// <summary>Size beyond the anchors' span: the plain size when both anchors coincide.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { Refresh(); _sizeDelta = value; _dirty = true; Refresh(); } }

    /// <summary>Local rectangle relative to the pivot, in canvas units before this element's scale.</summary>
    public Rect rect { get { Refresh(); return _rect; } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Refresh(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Vector2 d = value - offsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            _dirty = true;
            Refresh();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Refresh(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Vector2 d = value - offsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            _dirty = true;
            Refresh();
        }
    }

    /// <summary>The pivot in canvas space (z is the Transform's). Setting it moves anchoredPosition.</summary>
    public Vector3 position
    {
        get { Refresh(); return new Vector3(_toCanvas.Translation, transform.localPosition.Z); }
        set
        {
            Refresh();
            Vector2 local = new(value.X, value.Y);
            if (_parentRect != null)
            {
                if (!_parentRect._invertible) return;
                local = Vector2.Transform(local, _parentRect._fromCanvas);
            }
            _anchoredPosition += local - _toCanvasLocalPivot;
            _dirty = true;
            Refresh();
        }
    }

    /// <summary>Maps this element's local points (relative to the pivot) to canvas space.</summary>
    public Matrix3x2 localToCanvasMatrix { get { Refresh(); return _toCanvas; } }

    /// <summary>The root canvas this element belongs to, or null when it is under none.</summary>
    public Canvas? canvas { get { Refresh(); return _canvas; } }

    /// <summary>The RectTransform of an object, added (stretched over its parent) when missing.</summary>
    public static RectTransform Of(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt != null) return rt;
        rt = o.AddComponent<RectTransform>();
        // A bare container under a canvas behaves as a full-size panel: children lay out in the parent.
        if (o.transform.parent != null)
        {
            rt._anchorMin = Vector2.Zero; rt._anchorMax = Vector2.One; rt._sizeDelta = Vector2.Zero;
        }
        return rt;
    }

    /// <summary>Sets the size along one axis, keeping the anchors (sizeDelta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Refresh();
        Vector2 parentSize = _parentRect != null ? _parentRect._rect.size : Vector2.Zero;
        int i = (int)axis;
        var sd = _sizeDelta;
        if (i == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = sd;
    }

    /// <summary>Corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] fourCorners) => GetWorldCorners(fourCorners.AsSpan());

    public void GetWorldCorners(Span<Vector3> corners)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCanvasCorners(c);
        for (int i = 0; i < 4; i++) corners[i] = new Vector3(c[i], 0f);
    }

    /// <summary>Corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        Refresh();
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), _toCanvas);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), _toCanvas);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), _toCanvas);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), _toCanvas);
    }

    /// <summary>The same corners in screen pixels (y down): bottom-left, top-left, top-right, bottom-right of the element.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetCanvasCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = CanvasToScreen(corners[i]);
    }

    /// <summary>The screen-pixel box (top-left corner, y down) around the element, rotation included.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        float x0 = c[0].X, y0 = c[0].Y, x1 = x0, y1 = y0;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>A local point (relative to the pivot) to screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) { Refresh(); return CanvasToScreen(Vector2.Transform(local, _toCanvas)); }

    /// <summary>Screen pixels to a local point relative to the pivot; false when the element is collapsed (zero scale).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Refresh();
        if (!_invertible) { local = default; return false; }
        local = Vector2.Transform(ScreenToCanvas(screen), _fromCanvas);
        return true;
    }

    /// <summary>Canvas space to screen pixels, with this element's canvas scale.</summary>
    public Vector2 CanvasToScreen(Vector2 p)
    {
        Refresh();
        float s = _canvas?.scaleFactor ?? 1f;
        return new Vector2(p.X * s, Runtime.Current.Input.screenHeight - p.Y * s);
    }

    /// <summary>Screen pixels to canvas space, with this element's canvas scale.</summary>
    public Vector2 ScreenToCanvas(Vector2 p)
    {
        Refresh();
        float s = _canvas?.scaleFactor ?? 1f;
        return new Vector2(p.X / s, (Runtime.Current.Input.screenHeight - p.Y) / s);
    }

    /// <summary>Total scale from canvas units to screen pixels along y (font sizes use it).</summary>
    public float screenScaleY
    {
        get
        {
            Refresh();
            float s = _canvas?.scaleFactor ?? 1f;
            return new Vector2(_toCanvas.M21, _toCanvas.M22).Length() * s;
        }
    }

    // ---- layout ----------------------------------------------------------------------------

    Vector2 _toCanvasLocalPivot; // the pivot in the parent's local space, as last laid out

    /// <summary>Brings the cached layout up to date (parents first) and returns its revision.</summary>
    internal long Refresh()
    {
        var parent = ParentRect();
        long parentRev = 0;
        if (parent != null) parentRev = parent.Refresh();
        var tr = transform;
        Canvas? ownCanvas = parent == null ? GetComponent<Canvas>() : null;
        Vector2 canvasSize = ownCanvas != null ? ownCanvas.size : default;
        bool transformChanged = tr.Version != _seenTransformVersion;
        if (!_dirty && !transformChanged && parent == _parentRect && parentRev == _seenParentRevision && canvasSize == _seenCanvasSize)
            return _revision;

        // Someone wrote the Transform's position (an animation, SetParent keeping world position):
        // adopt it, the way a UI element's Transform and anchoredPosition are one and the same.
        Vector3 lp = tr.localPosition;
        bool adopt = transformChanged && _synced && (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y);

        _parentRect = parent;
        _canvas = parent != null ? parent._canvas : ownCanvas;
        Vector2 size, pos;
        Matrix3x2 local;
        if (ownCanvas != null)
        {
            // A root canvas covers the window; its own Transform scale and rotation do not apply.
            size = canvasSize;
            pos = size * _pivot;
            local = Matrix3x2.CreateTranslation(pos);
            _toCanvas = local;
        }
        else
        {
            Rect pr = parent != null ? parent._rect : default;
            Vector2 aMin = pr.min + _anchorMin * pr.size, aMax = pr.min + _anchorMax * pr.size;
            size = aMax - aMin + _sizeDelta;
            Vector2 refPoint = aMin + (aMax - aMin) * _pivot;
            if (adopt) _anchoredPosition = new Vector2(lp.X, lp.Y) - refPoint;
            pos = refPoint + _anchoredPosition;
            var m = Matrix4x4.CreateScale(tr.localScale) * Matrix4x4.CreateFromQuaternion(tr.localRotation);
            local = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, pos.X, pos.Y);
            _toCanvas = parent != null ? local * parent._toCanvas : local;
        }
        _toCanvasLocalPivot = pos;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _invertible = Matrix3x2.Invert(_toCanvas, out _fromCanvas);

        if (!_synced || lp.X != pos.X || lp.Y != pos.Y) tr.localPosition = new Vector3(pos.X, pos.Y, lp.Z);
        _writtenLocal = pos;
        _synced = true;
        _seenTransformVersion = tr.Version;
        _seenParentRevision = parentRev;
        _seenCanvasSize = canvasSize;
        _dirty = false;
        _revision = Interlocked.Increment(ref s_revisions);
        return _revision;
    }

    [NonSerialized] Transform? _parentTransform;

    RectTransform? ParentRect()
    {
        var p = transform.parent;
        if (p == null) return null;
        // Same parent as last time: skip the component search (this runs for every ancestor level).
        if (p == _parentTransform && _parentRect is { destroyed: false }) return _parentRect;
        _parentTransform = p;
        var rt = p.gameObject.GetComponent<RectTransform>();
        if (rt != null) return rt;
        // A plain object between UI elements under a canvas becomes a full-size container.
        for (var a = p; a != null; a = a.parent)
            if (a.gameObject.GetComponent<Canvas>() != null) return Of(p.gameObject);
        return null;
    }
}
