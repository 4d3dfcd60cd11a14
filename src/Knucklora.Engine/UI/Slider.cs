using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>. Pressing or dragging along
/// the slide area (the handle's parent, else the fill's parent, else the slider itself) sets it.
/// The fill rectangle stretches to the value (or, when its image is Filled, its fill amount
/// follows); the handle's anchors sit at the value.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public float minValue, maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public Direction direction;
    public RectTransform? fillRect, handleRect;
    float _value;
    [NonSerialized] public UIEvent<float> onValueChanged = new();

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        get => minValue == maxValue ? 0f : Mathf.InverseLerp(minValue, maxValue, _value);
        set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    /// <summary>Sets the value and moves the visuals without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        Set(_value, false); // a value left outside a changed range snaps back in
        UpdateVisuals();
    }

    // Code that wires fill and handle after creating the slider gets them placed before the first frame.
    protected internal override void Start() => UpdateVisuals();

    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    int AxisIndex => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = AxisIndex;
        if (fillRect != null)
        {
            var img = fillRect.gameObject.GetComponent<Image>();
            if (img != null && img.type == ImageType.Filled) img.fillAmount = n;
            else
            {
                Vector2 min = fillRect.anchorMin, max = fillRect.anchorMax;
                if (Reversed) { SetAxis(ref min, axis, 1f - n); SetAxis(ref max, axis, 1f); }
                else { SetAxis(ref min, axis, 0f); SetAxis(ref max, axis, n); }
                fillRect.anchorMin = min; fillRect.anchorMax = max;
            }
        }
        if (handleRect != null)
        {
            Vector2 min = handleRect.anchorMin, max = handleRect.anchorMax;
            float at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at); SetAxis(ref max, axis, at);
            handleRect.anchorMin = min; handleRect.anchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;
    public void OnPointerDown(PointerEventData e) => FollowPointer(e);
    public void OnDrag(PointerEventData e) => FollowPointer(e);

    void FollowPointer(PointerEventData e)
    {
        if (!interactable || !isActiveAndEnabled || !UISystem.GroupsAllowInteraction(gameObject)) return;
        var area = SlideArea();
        if (!area.ScreenToLocal(e.position, out var local)) return;
        var r = area.rect;
        int axis = AxisIndex;
        float size = axis == 0 ? r.width : r.height;
        if (size == 0f) return;
        float n = Mathf.Clamp01(((axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size);
        normalizedValue = Reversed ? 1f - n : n;
    }

    RectTransform SlideArea()
    {
        var p = handleRect?.transform.parent ?? fillRect?.transform.parent;
        return p != null ? RectTransform.Of(p.gameObject) : RectTransform.Of(gameObject);
    }
}
