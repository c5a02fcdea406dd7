/*
 * Holds an edited string and keeps a label and a placeholder in step with it. Typing, deletion,
 * assignment and a lowered character limit all pass through SetText, which filters and cuts the
 * value, stores it, refreshes the visuals and then raises the change event if asked. Focus is
 * requested from and given up to the host's UI, and EndEdit closes an edit by clearing the flag
 * and reporting the final text.
 */
namespace Inkblade.Engine;

/// <summary>
/// A one-line editable text. A click focuses it; while focused it takes the typed characters,
/// Backspace deletes the last one and Enter (or a press anywhere else) ends the edit.
/// It shows its value in <see cref="TextComponent"/> and shows <see cref="Placeholder"/> while empty;
/// when not set, children named "Text" and "Placeholder" are used.
/// </summary>
public sealed class TextInput : Component, IPointerClickHandler
{
    private string text = "";
    private int characterLimit;

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>0: no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            // Negative limits count as 0, meaning no limit. Lowering the limit below the current
            // length sends the text through SetText again, which cuts it and notifies listeners.
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit)
            {
                SetText(text, notify: true);
            }
        }
    }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    public bool Interactable { get; set; } = true;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; internal set; }

    public bool IsInteractable() => Interactable && UiEventSystem.GroupsAllowInteraction(GameObject);

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the input as a click would.</summary>
    public void ActivateInputField()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            Host.UI.Focus(this);
        }
    }

    protected internal override void Awake() => Refresh();

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        // A disabled input must not go on holding the focus, so it is handed back while a host
        // still exists.
        if (IsFocused && GameObject.Host is { } host)
        {
            host.UI.DropFocus(this);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>The focused input reads this frame's typing.</summary>
    internal void ProcessInput(in InputFrame input)
    {
        var typed = input.TypedText;
        if (!string.IsNullOrEmpty(typed))
        {
            // Characters gather in a local string first, so a burst of typing raises one change
            // event at most. Both checks use the growing length, so a minus sign is accepted only
            // as the very first character.
            string next = text;
            foreach (char ch in typed)
            {
                // Control characters are dropped here; deletion and Enter are handled through the
                // key list below.
                if (char.IsControl(ch) || (characterLimit > 0 && next.Length >= characterLimit) || !Accepts(next.Length, ch))
                {
                    continue;
                }
                next += ch;
            }
            SetText(next, notify: true);
        }
        // Keys come after the typed text, so Backspace in the same frame removes a character typed
        // in that frame. Enter stops the loop, leaving later keys in the list unread.
        foreach (var key in input.KeysPressed)
        {
            if (key == Key.Backspace && text.Length > 0)
            {
                SetText(text[..^1], notify: true);
            }
            else if (key == Key.Enter)
            {
                Host.UI.Focus(null);
                return;
            }
        }
    }

    private bool Accepts(int currentLength, char ch) => ContentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && currentLength == 0),
        _ => true,
    };

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        // Filtering runs before the limit, so rejected characters do not use up room: with a limit
        // of 3, "a1b2c3" becomes "123". The position test uses the kept length, so "1-2" becomes
        // "12" while "x-5" becomes "-5".
        if (ContentType == ContentType.IntegerNumber)
        {
            var kept = new System.Text.StringBuilder(value.Length);
            foreach (char ch in value)
            {
                if (Accepts(kept.Length, ch))
                {
                    kept.Append(ch);
                }
            }
            value = kept.ToString();
        }
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }
        if (value == text)
        {
            // An unchanged value raises no event but is still pushed to the visuals.
            Refresh();
            return;
        }
        text = value;
        // The field and the label are updated before listeners run, so a handler reading either
        // sees the new value, and one that assigns the same text again ends at the equality check
        // above.
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    internal void EndEdit()
    {
        // Cleared before the event, so listeners already see the input as unfocused.
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    private void Refresh()
    {
        // The text can be set before the component has a game object; Awake and Start then show
        // it.
        if (GameObjectOrNull is not { } go)
        {
            return;
        }
        // Children are looked up only while the reference is null, so an assigned component wins
        // and a found one is kept.
        TextComponent ??= go.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        Placeholder ??= go.Transform.Find("Placeholder")?.GameObject.GetComponent<Graphic>();
        if (TextComponent is not null)
        {
            TextComponent.Value = text;
        }
        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }
}
