using System.Numerics;

namespace Knucklora.Engine;

/// <summary>Pointer handling: sampling input, press / drag / release / hover, and dispatch to handlers.</summary>
public sealed partial class UISystem
{
    /// <summary>The pointer id of the mouse.</summary>
    public const int MousePointerId = -1;

    sealed class PointerState
    {
        public readonly PointerEventData data = new();
        public int id;
        public bool inUse, down, seen, hasPosition, injected, touch;
    }

    readonly List<PointerState> _pointers = new();
    readonly List<(int id, Vector2 pos, bool down)> _injectedQueue = new();

    static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);

    /// <summary>
    /// Queues a pointer sample for the next <see cref="ProcessEvents"/>: down at a screen position
    /// (pixels, y down), a move while down, or the release. Samples run in the order queued, so a
    /// down and an up queued in the same frame make a tap. Use ids apart from the mouse (-1) and
    /// touch finger ids; automation uses 100 and up.
    /// </summary>
    public void InjectPointer(int id, Vector2 screenPos, bool down) => _injectedQueue.Add((id, screenPos, down));

    /// <summary>
    /// Lets go of an injected pointer: a held one is released where it is (queued like any sample);
    /// one already released needs nothing, since its slot is freed with the release.
    /// </summary>
    public void ReleaseInjectedPointer(int id)
    {
        for (int i = _injectedQueue.Count - 1; i >= 0; i--)
            if (_injectedQueue[i].id == id) { if (_injectedQueue[i].down) InjectPointer(id, _injectedQueue[i].pos, false); return; }
        var s = Find(id, injected: true);
        if (s != null && s.down) InjectPointer(id, s.data.position, false);
    }

    /// <summary>The centre of a UI rectangle in screen pixels (where "tap NAME" presses).</summary>
    public Vector2 ScreenCentreOf(RectTransform rect) => rect.GetScreenRect().center;

    /// <summary>Queues a tap (down and up) at the centre of an object's rectangle; false when it has none.</summary>
    public bool Tap(SceneObject target, int pointerId = 100)
    {
        if (!TryGetScreenCenter(target, out var c)) return false;
        InjectPointer(pointerId, c, true);
        InjectPointer(pointerId, c, false);
        return true;
    }

    /// <summary>Queues a drag from an object's centre by (dx, dy) screen pixels in <paramref name="steps"/> moves, then the release.</summary>
    public bool Drag(SceneObject target, Vector2 delta, int steps = 1, int pointerId = 100)
    {
        if (!TryGetScreenCenter(target, out var c)) return false;
        InjectPointer(pointerId, c, true);
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++) InjectPointer(pointerId, c + delta * i / steps, true);
        InjectPointer(pointerId, c + delta, false);
        return true;
    }

    /// <summary>The centre of an object's UI rectangle in screen pixels.</summary>
    public static bool TryGetScreenCenter(SceneObject target, out Vector2 center)
    {
        var rt = target.GetComponent<RectTransform>();
        center = rt != null ? rt.GetScreenRect().center : default;
        return rt != null;
    }

    /// <summary>Whether that pointer is over a raycast target (gameplay ignores touches on the HUD this way).</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (p.inUse && p.id == pointerId) return p.data.pointerCurrentRaycast != null;
        }
        return false;
    }

    /// <summary>
    /// Samples the mouse, the touches and the injected pointers and delivers the events. The
    /// runtime calls this once a frame after LateUpdate; it allocates nothing in steady state.
    /// </summary>
    public void ProcessEvents()
    {
        _stale = true;
        var input = _rt.Input;

        var mouse = Find(MousePointerId, injected: false);
        if (input.mousePresent) Sample(mouse ?? Claim(MousePointerId, false, false), input.mousePosition, input.GetMouseButton(0));
        else if (mouse != null) Finish(mouse);

        for (int i = 0; i < _pointers.Count; i++) _pointers[i].seen = false;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            var s = Find(t.fingerId, injected: false) ?? Claim(t.fingerId, false, true);
            s.seen = true;
            bool down = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            Sample(s, t.position, down);
            if (!down) Finish(s);
        }
        // A touch that vanished without an end phase is released where it was last seen.
        for (int i = 0; i < _pointers.Count; i++)
        {
            var s = _pointers[i];
            if (s.inUse && s.touch && !s.seen) Finish(s);
        }

        for (int i = 0; i < _injectedQueue.Count; i++)
        {
            var (id, pos, down) = _injectedQueue[i];
            var s = Find(id, injected: true) ?? Claim(id, true, false);
            Sample(s, pos, down);
            if (!down) Finish(s);
        }
        _injectedQueue.Clear();
    }

    PointerState? Find(int id, bool injected)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (p.inUse && p.id == id && p.injected == injected) return p;
        }
        return null;
    }

    PointerState Claim(int id, bool injected, bool touch)
    {
        PointerState? s = null;
        for (int i = 0; i < _pointers.Count && s == null; i++) if (!_pointers[i].inUse) s = _pointers[i];
        if (s == null) { s = new PointerState(); _pointers.Add(s); }
        s.inUse = true; s.id = id; s.injected = injected; s.touch = touch;
        s.down = false; s.hasPosition = false; s.seen = true;
        var e = s.data;
        e.pointerId = id;
        e.delta = e.position = e.pressPosition = Vector2.Zero;
        e.pointerPress = e.rawPointerPress = e.pointerDrag = e.pointerEnter = null;
        e.pointerCurrentRaycast = null;
        e.dragging = e.eligibleForClick = e.pressed = false;
        e.useDragThreshold = true;
        return s;
    }

    /// <summary>The pointer goes away: release if held, leave whatever it hovered, free the slot.</summary>
    void Finish(PointerState s)
    {
        if (s.down) Sample(s, s.data.position, false);
        Hover(s, null);
        s.data.pointerCurrentRaycast = null;
        s.inUse = false;
    }

    void Sample(PointerState s, Vector2 pos, bool down)
    {
        var e = s.data;
        e.delta = s.hasPosition ? pos - e.position : Vector2.Zero;
        e.position = pos;
        s.hasPosition = true;
        var hit = RaycastBuilt(pos);
        e.pointerCurrentRaycast = hit;
        var hitObj = hit?.owner;
        if (down && !s.down) { s.down = true; Press(e, hitObj); }
        else if (down) { if (e.delta != Vector2.Zero) Drag(e); }
        else if (s.down) { s.down = false; Release(e, hitObj); }
        Hover(s, hitObj);
    }

    void Press(PointerEventData e, SceneObject? hitObj)
    {
        e.pressed = true;
        e.pressPosition = e.position;
        e.rawPointerPress = hitObj;
        e.eligibleForClick = true;
        e.dragging = false;
        e.useDragThreshold = true;
        var downObj = FindHandler<IPointerDownHandler>(hitObj);
        Execute(downObj, e, Down);
        e.pointerPress = downObj ?? FindHandler<IPointerClickHandler>(hitObj);
        e.pointerDrag = FindHandler<IDragHandler>(hitObj);
        Execute(e.pointerDrag, e, InitDrag);
    }

    void Drag(PointerEventData e)
    {
        if (e.pointerDrag == null) return;
        if (!e.dragging)
        {
            if (e.useDragThreshold && (e.position - e.pressPosition).LengthSquared() < dragThreshold * dragThreshold) return;
            Execute(e.pointerDrag, e, BeginDrag);
            e.dragging = true;
            // Dragging something other than what took the press cancels that press (a button under a scroll area).
            if (e.pointerPress != e.pointerDrag)
            {
                Execute(e.pointerPress, e, Up);
                e.eligibleForClick = false;
                e.pointerPress = null;
            }
        }
        Execute(e.pointerDrag, e, DragCall);
    }

    void Release(PointerEventData e, SceneObject? hitObj)
    {
        e.pressed = false;
        Execute(e.pointerPress, e, Up);
        var clickObj = FindHandler<IPointerClickHandler>(hitObj);
        if (e.pointerPress != null && e.pointerPress == clickObj && e.eligibleForClick) Execute(clickObj, e, Click);
        if (e.pointerDrag != null && e.dragging) Execute(e.pointerDrag, e, EndDrag);
        e.pointerPress = e.rawPointerPress = e.pointerDrag = null;
        e.dragging = false;
        e.eligibleForClick = false;
    }

    /// <summary>Exit for the objects left (up to the common ancestor), enter for the ones reached.</summary>
    void Hover(PointerState s, SceneObject? now)
    {
        var e = s.data;
        var old = e.pointerEnter;
        if (old == now) return;
        var common = CommonAncestor(old, now);
        for (var t = old?.transform; t != null && t.gameObject != common; t = t.parent) Execute(t.gameObject, e, Exit);
        e.pointerEnter = now;
        for (var t = now?.transform; t != null && t.gameObject != common; t = t.parent) Execute(t.gameObject, e, Enter);
    }

    static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.gameObject;
        return null;
    }

    // ---- dispatch ------------------------------------------------------------------------

    /// <summary>The object itself or its nearest ancestor with a live handler of that kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var o = t.gameObject;
            if (!o.activeInHierarchy) return null;
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i])) return o;
        }
        return null;
    }

    static bool IsLive(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>Calls every live handler of that kind on the object; a throwing handler is logged and the rest still run.</summary>
    void Execute<T>(SceneObject? target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.activeInHierarchy) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !IsLive(comps[i])) continue;
            _stale = true; // handlers open panels and move things: hit tests after this rebuild
            try { call(h, e); }
            catch (Exception ex)
            {
                _rt.Log.Error($"{ex.GetType().Name} in {h.GetType().Name}.{typeof(T).Name} on {target.name}: {ex.Message}");
                if (_rt.ThrowOnBehaviourException) throw;
            }
        }
    }
}
