namespace Inkblade.Engine;

/// <summary>
/// Calls <see cref="OnClick"/> when the pointer goes down and up on it without dragging away.
/// Tints its target graphic by state. A button that is not interactable still catches the pointer
/// (its graphic stays in the way) but does nothing with it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? targetGraphic;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted by state; the first graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintSource, this))
            {
                targetGraphic.TintSource = null;
            }
            targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Own flag and every enclosing canvas group allow interaction.</summary>
    public bool IsInteractable() => Interactable && UiEventSystem.GroupsAllowInteraction(GameObject);

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected internal override void Awake() => FindTarget();

    protected internal override void Start() => FindTarget();

    protected internal override void OnDisable() => IsPressed = false;

    private void FindTarget()
    {
        if (targetGraphic is null)
        {
            var g = GameObject.GetComponent<Graphic>();
            if (g is not null)
            {
                TargetGraphic = g;
            }
        }
    }

    public void OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
