using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>An optional strip showing an icon for every pressed action, newest first.</summary>
public sealed class UIInputList : Behaviour
{
    public int maxIconCount = 20;

    [NonSerialized] InputEventHandler? _onInput;

    protected override void OnEnable()
    {
        _onInput ??= OnInputEvent;
        InputManager.onInputEvent += _onInput;
    }

    protected override void OnDisable()
    {
        if (_onInput != null) InputManager.onInputEvent -= _onInput;
    }

    void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (state != BUTTONSTATE.PRESS) return;
        var sprite = Resources.Load<Sprite>("Icons/Icon" + action);
        if (sprite == null) return;
        var icon = new SceneObject(action, transform);
        icon.transform.localScale = System.Numerics.Vector3.One;
        icon.transform.SetAsFirstSibling();
        icon.AddComponent<RectTransform>();
        icon.AddComponent<Image>().sprite = sprite;
        icon.AddComponent<UISpriteFade>();
        if (transform.childCount > maxIconCount) transform.GetChild(maxIconCount).gameObject.Destroy();
    }
}

/// <summary>Fades an icon's image out and then removes it.</summary>
public sealed class UISpriteFade : Behaviour
{
    public float fadeDuration = 1.5f;
    [NonSerialized] float _t;

    protected override void Update()
    {
        var img = GetComponent<Image>();
        _t += Time.deltaTime;
        if (img != null) img.color = img.color.WithAlpha(1f - Mathf.Clamp01(_t / fadeDuration));
        if (_t >= fadeDuration) gameObject.Destroy();
    }
}
