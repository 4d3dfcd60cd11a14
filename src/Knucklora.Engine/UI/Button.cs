namespace Knucklora.Engine;

/// <summary>
/// Calls <see cref="onClick"/> when pressed and released over it. While held, its target graphic
/// (its own graphic unless set) is tinted with <see cref="pressedColor"/>; when not interactable,
/// with <see cref="disabledColor"/>, and clicks are ignored (it still catches the pointer).
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    bool _interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [NonSerialized] public UIEvent onClick = new();
    [NonSerialized] bool _pressed;

    public bool interactable { get => _interactable; set { _interactable = value; ApplyTint(); } }
    public bool isPressed => _pressed;

    /// <summary>Interactable itself and not inside a CanvasGroup that blocks interaction.</summary>
    public bool IsInteractable() => _interactable && UISystem.GroupsAllowInteraction(gameObject);

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable() && isActiveAndEnabled) onClick.Invoke();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        var g = Target();
        if (g != null) g.tint = Color.White;
    }

    void ApplyTint()
    {
        var g = Target();
        if (g == null) return;
        g.tint = !_interactable ? disabledColor : _pressed ? pressedColor : normalColor;
    }

    Graphic? Target() => targetGraphic ??= owner?.GetComponent<Graphic>();
}
