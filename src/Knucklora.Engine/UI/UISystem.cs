using System.Numerics;

namespace Knucklora.Engine;

// UI toolkit model: canvases, rect transforms, graphics, pointer events, buttons and sliders.
// Depends on the core (scene objects, transforms, behaviours) and reads InputState; it draws
// nothing. The desktop renderer walks CollectDrawList and reads each graphic's geometry.

/// <summary>
/// Keeps the live canvases, orders graphics for drawing and hit tests, and turns pointers (the
/// mouse as pointer -1, each touch by finger id, and injected pointers) into UI events once a
/// frame, after LateUpdate (see <see cref="Runtime.Frame"/>).
/// <para>Order: canvases by sortingOrder (then activation order), inside a canvas depth first in
/// hierarchy order, so later siblings and children draw on top of earlier ones and of their parents.
/// Pointer events go to the topmost hit graphic, then up its ancestors to the first live handler.</para>
/// </summary>
public sealed partial class UISystem
{
    readonly Runtime _rt;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _roots = new();
    readonly List<Graphic> _ordered = new(256);
    readonly List<bool> _hittable = new(256);
    bool _stale = true;

    /// <summary>Pixels a pressed pointer must travel before a drag starts (unless the handler opts out).</summary>
    public float dragThreshold = 5f;

    internal UISystem(Runtime rt) => _rt = rt;

    /// <summary>Active canvases in activation order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); _stale = true; }
    internal void RemoveCanvas(Canvas c) { _canvases.Remove(c); _stale = true; }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the graphics to draw, back to front. Allocates nothing once the list has grown.</summary>
    public void CollectDrawList(List<Graphic> into)
    {
        Rebuild();
        into.Clear();
        for (int i = 0; i < _ordered.Count; i++) into.Add(_ordered[i]);
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        Rebuild();
        return RaycastBuilt(screenPoint);
    }

    Graphic? RaycastBuilt(Vector2 p)
    {
        if (_stale) Rebuild();
        for (int i = _ordered.Count - 1; i >= 0; i--)
            if (_hittable[i] && _ordered[i].Raycast(p)) return _ordered[i];
        return null;
    }

    void Rebuild()
    {
        for (int i = 0; i < _ordered.Count; i++) _ordered[i].drawIndex = -1;
        _ordered.Clear();
        _hittable.Clear();
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.enabled || c.IsDestroyed || !c.gameObject.activeInHierarchy || !c.isRootCanvas) continue;
            // Stable insertion by sorting order.
            int j = _roots.Count;
            _roots.Add(c);
            while (j > 0 && _roots[j - 1].sortingOrder > c.sortingOrder) { _roots[j] = _roots[j - 1]; j--; }
            _roots[j] = c;
        }
        for (int i = 0; i < _roots.Count; i++) Visit(_roots[i].gameObject, true);
        for (int i = 0; i < _ordered.Count; i++) _ordered[i].drawIndex = i;
        _stale = false;
    }

    void Visit(SceneObject o, bool blocks)
    {
        if (!o.activeInHierarchy) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is Canvas { enabled: false }) return;
            if (c is RectTransform rt) rt.Refresh(); // keeps Transforms in step after window resizes
            if (c is CanvasGroup g) blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { enabled: true, destroyed: false } gr)
            {
                _ordered.Add(gr);
                _hittable.Add(blocks && gr.raycastTarget);
            }
        }
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, blocks);
    }

    /// <summary>False when a CanvasGroup above the object turns interaction off.</summary>
    public static bool GroupsAllowInteraction(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
