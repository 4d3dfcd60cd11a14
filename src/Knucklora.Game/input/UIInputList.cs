using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// An optional strip showing an icon for every pressed action, newest first. Icons are pooled: a
/// faded or pushed-out icon goes back to wait for the next press instead of being destroyed.
/// </summary>
public sealed class UIInputList : Behaviour
{
    const string IconPrefix = "Icons/Icon";

    public int maxIconCount = 20;

    [NonSerialized] InputEventHandler? _onInput;
    [NonSerialized] ObjectPool? _icons;
    // "Icons/Icon" + action, built once per action instead of on every press.
    [NonSerialized] readonly Dictionary<string, string> _spriteNames = new(StringComparer.Ordinal);

    protected override void OnEnable()
    {
        _onInput ??= OnInputEvent;
        InputManager.onInputEvent += _onInput;
    }

    protected override void OnDisable()
    {
        if (_onInput != null) InputManager.onInputEvent -= _onInput;
    }

    /// <summary>The icons' pool: one more than the strip shows, since the one pushed out leaves as the new one arrives.</summary>
    public ObjectPool Icons => _icons ??= new ObjectPool("icons", Math.Max(1, maxIconCount + 1), BuildIcon);

    void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (state != BUTTONSTATE.PRESS) return;
        var sprite = Resources.Load<Sprite>(SpriteName(action));
        if (sprite == null) return;
        var pool = Icons;
        var icon = pool.TakeInactive();
        icon.name = action;
        icon.layer = gameObject.layer;
        ResetIcon(icon, sprite);
        // NOTE: the rectangle adopts any write to the Transform's position, so attach without one.
        pool.Attach(icon, transform);
        icon.transform.SetAsFirstSibling();
        if (transform.childCount > maxIconCount)
        {
            var oldest = transform.GetChild(maxIconCount).gameObject;
            if (!ObjectPool.Release(oldest)) oldest.Destroy();
        }
    }

    string SpriteName(string action)
    {
        if (!_spriteNames.TryGetValue(action, out var name))
        {
            name = IconPrefix + action;
            _spriteNames[action] = name;
        }
        return name;
    }

    SceneObject BuildIcon(Transform holder)
    {
        var icon = new SceneObject("icon", holder);
        var rt = icon.AddComponent<RectTransform>();
        var img = icon.AddComponent<Image>();
        icon.AddComponent<UISpriteFade>();
        _fresh = new FreshIcon(rt.anchorMin, rt.anchorMax, rt.pivot, rt.sizeDelta, rt.anchoredPosition, img.color, img.raycastTarget);
        return icon;
    }

    /// <summary>A new icon's rectangle and tint, so a reused one is laid out and faded exactly like a new one.</summary>
    readonly record struct FreshIcon(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Position, Color Color, bool Raycast);

    [NonSerialized] FreshIcon _fresh;

    void ResetIcon(SceneObject icon, Sprite sprite)
    {
        var f = _fresh;
        var rt = icon.GetComponent<RectTransform>()!;
        // Setters re-lay the element: write only what differs.
        if (rt.anchorMin != f.AnchorMin) rt.anchorMin = f.AnchorMin;
        if (rt.anchorMax != f.AnchorMax) rt.anchorMax = f.AnchorMax;
        if (rt.pivot != f.Pivot) rt.pivot = f.Pivot;
        if (rt.sizeDelta != f.Size) rt.sizeDelta = f.Size;
        if (rt.anchoredPosition != f.Position) rt.anchoredPosition = f.Position;
        var img = icon.GetComponent<Image>()!;
        img.sprite = sprite;
        img.color = f.Color;
        img.raycastTarget = f.Raycast;
    }
}

/// <summary>Fades an icon's image out and then removes it (back to its pool when it has one).</summary>
public sealed class UISpriteFade : Behaviour
{
    public float fadeDuration = 1.5f;
    [NonSerialized] float _t;

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        var img = GetComponent<Image>();
        _t += Time.deltaTime;
        if (img != null) img.color = img.color.WithAlpha(1f - Mathf.Clamp01(_t / fadeDuration));
        if (_t < fadeDuration) return;
        if (!ObjectPool.Release(gameObject)) gameObject.Destroy();
    }
}
