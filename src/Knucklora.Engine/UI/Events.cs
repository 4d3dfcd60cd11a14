using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// One pointer's state as handlers see it. Positions are screen pixels, y down. The same object
/// is reused for every event of a pointer, so handlers copy what they keep.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position, delta, pressPosition;
    /// <summary>Always null: every canvas draws over the screen, no camera is involved.</summary>
    public Camera? pressEventCamera;
    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public SceneObject? pointerPress;
    /// <summary>The object whose graphic was hit by the press.</summary>
    public SceneObject? rawPointerPress;
    /// <summary>The object receiving drag events for this press.</summary>
    public SceneObject? pointerDrag;
    /// <summary>The object under the pointer (its graphic's object).</summary>
    public SceneObject? pointerEnter;
    /// <summary>The topmost graphic under the pointer at the last event.</summary>
    public Graphic? pointerCurrentRaycast;
    public bool dragging;
    /// <summary>Cleared when a drag starts on another object than the press: no click then.</summary>
    public bool eligibleForClick;
    /// <summary>Handlers that want every move (sliders, sticks) clear this in OnInitializePotentialDrag.</summary>
    public bool useDragThreshold = true;
    public bool pressed;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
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
    /// <summary>Calls the listeners in the order they were added; one added meanwhile is called too.</summary>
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
    public int Count => _listeners.Count;
}
