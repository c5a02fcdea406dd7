namespace Inkblade.Engine;

/// <summary>
/// Calls <see cref="OnClick"/> when the pointer goes down and up on it without dragging away.
/// Tints its target graphic by state (lighter under the mouse, darker while held). A button that is not
/// interactable still catches the pointer (its graphic stays in the way) but does nothing with it, and
/// shows no hover. Keys and the gamepad press it through <see cref="Press"/>.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? targetGraphic;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>How far the hovered face moves towards white (0 none, 1 white); dark faces lighten as visibly as bright ones.</summary>
    public float HoverLighten { get; set; } = 0.22f;

    /// <summary>The screen's primary button: Enter, Space and the pad's A press it when no other has the focus.</summary>
    public bool IsDefault { get; set; }

    /// <summary>The screen's close button: Escape and the pad's B press it.</summary>
    public bool IsCancel { get; set; }

    /// <summary>What the focus ring goes round when not the button itself (a large clear button with a small visible face).</summary>
    public GameObject? FocusFrame { get; set; }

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

    private bool isHovered;

    /// <summary>Under the mouse this frame (set by the event system; never while not interactable).</summary>
    public bool IsHovered
    {
        get
        {
            // A resting pointer's hover is found when first asked for.
            GameObjectOrNull?.Host?.UI.ResolvePendingHit();
            return isHovered;
        }
        internal set => isHovered = value;
    }

    /// <summary>Own flag and every enclosing canvas group allow interaction.</summary>
    public bool IsInteractable() => Interactable && UiEventSystem.GroupsAllowInteraction(GameObject);

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>The hover shows: under the mouse, interactable and not held down.</summary>
    public bool ShowsHover => IsHovered && !IsPressed && IsInteractable();

    protected internal override void Awake() => FindTarget();

    protected internal override void Start() => FindTarget();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }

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

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>What a click does: the listeners run when the button is shown and interactable. True when they ran.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return false;
        }
        OnClick.Invoke();
        return true;
    }
}
