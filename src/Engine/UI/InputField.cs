/*
 * Holds the typed string and mirrors it into a text component, while focus is requested from the
 * world's event system. Characters arrive through Type, which edits a copy and commits it through
 * SetText, where the limit is applied and onValueChanged raised. SetFocused records a change of
 * focus and raises onEndEdit on its loss. Refresh derives caret and placeholder from that state,
 * and runs every frame while focused to make the caret blink.
 */
using System.Text;

namespace Engine;

/// <summary>
/// A text entry: focused by a press on it, takes typed and pasted characters (Japanese included), Backspace,
/// and Enter (ends a single-line entry). Shows a blinking caret while focused and a placeholder while empty, focused or not.
/// </summary>
public sealed class InputField : Behaviour, IPointerDownHandler
{
    private string value = "";

    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }
    public int characterLimit { get; set; }
    public bool multiLine { get; set; }
    public bool interactable { get; set; } = true;
    public bool readOnly { get; set; }

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => value;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string v) => SetText(v ?? "", false);

    private void SetText(string v, bool notify)
    {
        // The limit counts UTF-16 units, so an emoji outside the basic plane takes two; 0 or less
        // means no limit.
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
        if (v == value) { Refresh(); return; }
        value = v;
        Refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    public override void Start() => Refresh();

    public void OnPointerDown(PointerEventData e)
    {
        if (interactable && !readOnly) World.Current.EventSystem.Focus(this);
    }

    internal void SetFocused(bool focused)
    {
        // A repeated call with the same state stops here, so each loss of focus raises onEndEdit
        // once.
        if (isFocused == focused) return;
        isFocused = focused;
        Refresh();
        if (!focused) onEndEdit.Invoke(value);
    }

    public void ActivateInputField() => World.Current.EventSystem.Focus(this);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on the field, the pair of ActivateInputField")]
    public void DeactivateInputField() => World.Current.EventSystem.Focus(null);

    internal void Type(string chars)
    {
        if (!interactable || readOnly) return;
        var sb = new StringBuilder(value);
        foreach (var ch in chars)
        {
            // A surrogate pair is one character to the user, so both halves go together: "a" plus
            // such an emoji shrinks from length 3 to 1.
            if (ch == '\b') { if (sb.Length > 0) sb.Length -= char.IsLowSurrogate(sb[^1]) && sb.Length > 1 ? 2 : 1; continue; }
            if (ch == '\r' || ch == '\n')
            {
                // The text is committed before focus is given up, so onEndEdit can report the
                // finished entry. Anything after the break is dropped: "ab\ncd" adds only "ab".
                if (!multiLine) { SetText(sb.ToString(), true); World.Current.EventSystem.Focus(null); return; }
                sb.Append('\n');
                continue;
            }
            if (char.IsControl(ch)) continue;
            sb.Append(ch);
        }
        SetText(sb.ToString(), true);
    }

    public override void Update()
    {
        if (isFocused) Refresh();
    }

    private void Refresh()
    {
        if (textComponent is not null)
        {
            // Doubling and truncating the seconds flips the parity every half second: shown from 0
            // to 0.5, hidden from 0.5 to 1. The bar goes only into the shown text, never into
            // value.
            bool caret = isFocused && ((int)(Time.realtimeSinceStartup * 2) % 2 == 0);
            textComponent.text = caret ? value + "|" : value;
        }
        // The hint stays until something is typed: a field focused on opening still says what it wants.
        if (placeholder is not null) placeholder.enabled = value.Length == 0;
    }
}
