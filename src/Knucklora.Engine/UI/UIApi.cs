using System.Numerics;

namespace Knucklora.Engine;

// Public UI surface. Positions are in canvas units of a 1280x720 reference canvas, y up from the
// bottom-left like most UI toolkits; screen positions are window pixels with y down from the top.

/// <summary>A picture region: a texture and a rectangle of it, plus 9-slice borders.</summary>
public sealed class Sprite : Asset
{
    public Texture2D texture;
    public float x, y, w, h;
    public Vector4 border;  // left, bottom, right, top in pixels
    public float pixelsPerUnit = 100f;
    public Sprite(Texture2D texture) { this.texture = texture; w = texture.width; h = texture.height; }
}

public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);
    public int sortingOrder;
    /// <summary>0 = match width, 1 = match height (the canvas scales with the window).</summary>
    public float matchWidthOrHeight = 0.5f;
    public bool enabled = true;
    public float scaleFactor => 1f;
}

/// <summary>A UI rectangle placed by anchors (fractions of the parent rectangle), pivot and offsets.</summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition, sizeDelta = new(100, 100);
    /// <summary>Local rectangle relative to the pivot (x, y, width, height) in canvas units.</summary>
    public (float x, float y, float width, float height) rect => (-pivot.X * sizeDelta.X, -pivot.Y * sizeDelta.Y, sizeDelta.X, sizeDelta.Y);
}

public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    public bool enabled = true;
}

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod = FillMethod.Radial360;
    public float fillAmount = 1f;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
}

public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public (float x, float y, float w, float h) uvRect = (0, 0, 1, 1);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public Color outlineColor = Color.Clear;
    public Text() { raycastTarget = false; }
}

public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position, delta, pressPosition;
    public Camera? pressEventCamera;
    public SceneObject? pointerPress;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>A list of listeners called on an event (click, value change).</summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke() { for (int i = 0; i < _listeners.Count; i++) _listeners[i](); }
    public int Count => _listeners.Count;
}

public sealed class UIEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T v) { for (int i = 0; i < _listeners.Count; i++) _listeners[i](v); }
}

public sealed class Button : Behaviour, IPointerClickHandler
{
    public bool interactable = true;
    [NonSerialized] public UIEvent onClick = new();
    public void OnPointerClick(PointerEventData e) { if (interactable && isActiveAndEnabled) onClick.Invoke(); }
}

public sealed class Slider : Behaviour
{
    public float minValue, maxValue = 1f;
    public bool wholeNumbers;
    float _value;
    [NonSerialized] public UIEvent<float> onValueChanged = new();
    public float value { get => _value; set { float v = Math.Clamp(value, minValue, maxValue); if (wholeNumbers) v = MathF.Round(v); if (v == _value) return; _value = v; onValueChanged.Invoke(v); } }
    public RectTransform? fillRect, handleRect;
}

public static class RectTransformUtility
{
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint) { localPoint = default; return false; }
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint) { worldPoint = default; return false; }
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) => false;
}
