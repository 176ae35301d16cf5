using System;

namespace Engine.Elements;

/// <summary>
/// A one-line text field: focus it (press or Tab) and type; Backspace and Delete remove, the arrows,
/// Home and End move the caret (with Shift they select), Control+A selects all, Escape drops the edit.
/// The typed text becomes the value at every keystroke, or, when <see cref="isDelayed"/>, on Return
/// and when focus leaves. A read-only field takes no typing.
/// </summary>
public class TextField : BaseField<string>
{
    public const string BaseTextFieldClassName = "base-text-field";
    public const string TextFieldClassName = "text-field";
    public const string TextInputClassName = "base-text-field__input";

    readonly TextInputElement input;
    bool readOnly;
    bool committing;

    public bool isDelayed;
    /// <summary>Longest text kept, or 0 for no limit.</summary>
    public int maxLength;

    /// <summary>Raised when the read-only flag changes, with the new flag.</summary>
    public event Action<bool>? readOnlyChanged;

    public TextField() : this(null) { }

    public TextField(string? label) : base(label, new TextInputElement { name = "text-input" }, "")
    {
        input = (TextInputElement)visualInput;
        AddToClassList(BaseTextFieldClassName);
        AddToClassList(TextFieldClassName);
        input.AddToClassList(TextInputClassName);
        input.style.flexGrow = 1;
        focusable = true;
        keyDown += OnKey;
        input.pointerDown += OnInputPressed;
    }

    public TextInputElement textInput => input;

    public bool isReadOnly
    {
        get => readOnly;
        set { if (value == readOnly) return; readOnly = value; readOnlyChanged?.Invoke(value); }
    }

    /// <summary>The text being edited (the value itself while not editing).</summary>
    public string text => input.edit;

    public int cursorIndex => input.caret;
    public int selectIndex => input.anchor;
    public string selectedText => input.edit.Substring(Math.Min(input.caret, input.anchor), Math.Abs(input.caret - input.anchor));

    public override void SetValueWithoutNotify(string newValue)
    {
        newValue ??= "";
        if (maxLength > 0 && newValue.Length > maxLength) newValue = newValue[..maxLength];
        base.SetValueWithoutNotify(newValue);
        // While typing into a field that commits per keystroke, the typed text stays as typed.
        if (!(committing && !isDelayed)) SetEdit(newValue, newValue.Length);
    }

    void SetEdit(string text, int caret)
    {
        input.edit = text;
        input.caret = input.anchor = Math.Clamp(caret, 0, text.Length);
        input.Changed();
    }

    void Commit()
    {
        committing = true;
        try { value = input.edit; }
        finally { committing = false; }
    }

    protected override void OnFocusIn() => input.showCaret = true;

    protected override void OnFocusOut()
    {
        input.showCaret = false;
        // A field that turned read-only while being edited drops the edit instead of committing it.
        if (!readOnly) Commit();
        SetEdit(rawValue, rawValue.Length);
    }

    void OnInputPressed(PointerEvent e)
    {
        if (!focused) return;
        input.caret = input.anchor = input.IndexAtX(e.position.X);
    }

    protected internal override void OnTextInput(string typed)
    {
        if (readOnly) return;
        bool any = false;
        foreach (char ch in typed)
        {
            if (char.IsControl(ch)) continue;
            if (maxLength > 0 && input.edit.Length - SelectionLength() >= maxLength) break;
            ReplaceSelection(ch.ToString());
            any = true;
        }
        if (any) Edited();
    }

    int SelectionLength() => Math.Abs(input.caret - input.anchor);

    void ReplaceSelection(string with)
    {
        int a = Math.Min(input.caret, input.anchor), b = Math.Max(input.caret, input.anchor);
        input.edit = input.edit[..a] + with + input.edit[b..];
        input.caret = input.anchor = a + with.Length;
        input.Changed();
    }

    void Edited()
    {
        if (!isDelayed) Commit();
    }

    void OnKey(PointerEvent e)
    {
        var edit = input.edit;
        switch (e.key)
        {
            case KeyCode.Backspace or KeyCode.Delete:
                if (readOnly) break;
                if (SelectionLength() == 0)
                {
                    if (e.key == KeyCode.Backspace && input.caret > 0) input.anchor = input.caret - 1;
                    else if (e.key == KeyCode.Delete && input.caret < edit.Length) input.anchor = input.caret + 1;
                    else break;
                }
                ReplaceSelection("");
                Edited();
                break;
            case KeyCode.LeftArrow: MoveCaret(input.caret - 1, e.shift); break;
            case KeyCode.RightArrow: MoveCaret(input.caret + 1, e.shift); break;
            case KeyCode.Home: MoveCaret(0, e.shift); break;
            case KeyCode.End: MoveCaret(edit.Length, e.shift); break;
            case KeyCode.A when e.control: input.anchor = 0; input.caret = edit.Length; break;
            case KeyCode.Return:
                Commit();
                SetEdit(rawValue, rawValue.Length);
                break;
            case KeyCode.Escape: SetEdit(rawValue, rawValue.Length); break;
            default: return;
        }
        e.StopPropagation();
    }

    void MoveCaret(int to, bool select)
    {
        input.caret = Math.Clamp(to, 0, input.edit.Length);
        if (!select) input.anchor = input.caret;
    }
}
