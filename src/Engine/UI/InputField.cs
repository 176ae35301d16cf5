/*
 * Holds the edited string and a focus flag, and mirrors them into the text component and
 * placeholder. Clicks, selection and code set the focus; deselection, Return, disabling or losing
 * interactability clear it. Each frame Update applies the typed input through SetText, which
 * enforces the limit and raises onValueChanged, and then Show refreshes the display.
 */
using System.Text;

namespace Engine;

/// <summary>
/// A one-line text entry: a press focuses it; while focused it takes typed text, Backspace deletes,
/// Return (or a press elsewhere) ends the edit. Shows its text in textComponent with a blinking caret,
/// or the placeholder when empty and unfocused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public Text? textComponent;
    public Graphic? placeholder;
    public int characterLimit;
    public readonly UIEvent<string> onValueChanged = new();
    public readonly UIEvent<string> onEndEdit = new();
    string textField = "";
    bool focused;
    StringBuilder sb = new();
    /// <summary>
    /// Differs from any text reference held at the start, so the first Show writes to the
    /// component.
    /// </summary>
    string shown = "\0";
    bool caretShown;

    public bool isFocused => focused;

    /// <summary>
    /// The clone gets a builder of its own, and resetting shown makes it write its text component
    /// afresh.
    /// </summary>
    internal override void OnCloned(Component source) { sb = new StringBuilder(); shown = "\0"; }

    public string text
    {
        get => textField;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    void SetText(string value, bool notify)
    {
        // A limit of zero or less means no limit.
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == textField) return;
        textField = value;
        if (notify) onValueChanged.Invoke(value);
    }

    public void ActivateInputField() { if (IsInteractable()) focused = true; }

    public void DeactivateInputField()
    {
        if (!focused) return;
        // Cleared before the event, so a handler that ends the edit again returns early and
        // onEndEdit is not raised twice.
        focused = false;
        onEndEdit.Invoke(textField);
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();
    public void OnSelect(PointerEventData e) => ActivateInputField();
    public void OnDeselect(PointerEventData e) => DeactivateInputField();

    protected override void Update()
    {
        base.Update();
        if (focused && !IsInteractable()) DeactivateInputField();
        if (focused)
        {
            var typed = Input.inputString;
            if (typed.Length > 0 || Input.GetKeyDown(KeyCode.Backspace))
            {
                sb.Clear().Append(textField);
                foreach (char ch in typed)
                {
                    if (ch == '\b') { if (sb.Length > 0) sb.Length--; }
                    else if (ch == '\n' || ch == '\r') { }
                    else if (!char.IsControl(ch)) sb.Append(ch);
                }
                // Backspace may arrive as a character, a key press or both; the key counts only
                // when no such character was typed, otherwise one press would delete twice.
                if (Input.GetKeyDown(KeyCode.Backspace) && typed.IndexOf('\b') < 0 && sb.Length > 0) sb.Length--;
                SetText(sb.ToString(), true);
            }
            // Checked after the typed text is applied, so onEndEdit receives characters from the
            // same frame.
            if (Input.GetKeyDown(KeyCode.Return)) DeactivateInputField();
        }
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    void Show()
    {
        // Doubling the seconds makes the caret show for half a second and hide for the next half.
        bool caret = focused && (int)(Time.unscaledTime * 2) % 2 == 0;
        if (placeholder != null) placeholder.enabled = textField.Length == 0 && !focused;
        if (textComponent == null) return;
        // Comparing references is enough because SetText keeps the old string when the content is
        // equal.
        if (ReferenceEquals(shown, textField) && caret == caretShown) return;
        shown = textField; caretShown = caret;
        // The typed text is shown as written, never read as markup.
        textComponent.supportRichText = false;
        textComponent.text = caret ? textField + "|" : textField;
    }
}
