namespace Quorvane.Engine;

/// <summary>A text that the player edits, on one line or several. A theme derives from it to give it a look.</summary>
public partial class TextField : Element, IFocusable, IHasText
{
    private readonly TextEditor _editor = new();
    private bool _keepsCaretOnFocus;

    public TextField(TextStyle style)
    {
        _textCache = Own(new TextCache(() => new ShapedText(StyledText.Plain(DisplayedText), Style)));
        _placeholderCache = Own(new TextCache(() => new ShapedText(StyledText.Plain(Placeholder.ToString()), Style)));
        Style = style;
        (PlaceholderColor, CaretColor, SelectionColor) = (style.Color.WithAlpha(0.5f), style.Color, style.Color.WithAlpha(0.25f));
    }

    /// <summary>The text changed, by the player or through <see cref="Text"/>.</summary>
    public event Action<string>? Changed;

    /// <summary>Enter was pressed in a one-line field. While nobody listens, Enter goes on to the screen.</summary>
    public event Action<string>? Submitted;

    /// <summary>The field lost the focus; this comes before the click or the submit that took it.</summary>
    public event Action<string>? EndEdit;

    /// <summary>Setting it puts the caret at the end, and passes neither the validator nor the length limit.</summary>
    public string Text
    {
        get => _editor.Text;
        set
        {
            if (value == Text)
                return;
            SetTextWithoutNotify(value);
            Changed?.Invoke(value);
        }
    }

    public LocalizedString Placeholder { get; set => SetShape(ref field, value); }

    /// <summary>In UTF-16 units; 0 for no limit.</summary>
    public int MaxLength { get => _editor.MaxLength; set => _editor.MaxLength = value; }

    /// <summary>Asked about each character that is typed, pasted or committed by an input method.</summary>
    public CharacterValidator? Validator { get => _editor.Validator; set => _editor.Validator = value; }

    /// <summary>Wraps the text, grows with it up to <see cref="Element.MaxHeight"/>, and takes Enter as a line break.</summary>
    public bool Multiline
    {
        get => _editor.IsMultiline;
        set
        {
            _editor.IsMultiline = value;
            Reshape();
        }
    }

    /// <summary>The text can still be selected and copied.</summary>
    public bool ReadOnly { get; set => SetLook(ref field, value); }

    public bool KeepFocusOnSubmit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>How high the whole text is at the field's present width, in view or not.</summary>
    public float TextHeight => MeasureContent(Size.X - Padding.Size.X).Y;

    public string SelectedText => _editor.SelectedText;

    /// <summary>A player knows a field by its placeholder.</summary>
    public string ShownText => Placeholder.ToString();

    private static Keyboard Keyboard => Stage.Current.Input.Keyboard;

    public void SetTextWithoutNotify(string text)
    {
        if (text == Text)
            return;
        _editor.SetText(text);
        Reshape();
        ShowCaret();
    }

    /// <summary>Takes the focus with the caret where it was, if the field is shown and interactable.</summary>
    public void Focus()
    {
        _keepsCaretOnFocus = true;
        Keyboard.FocusOn(this);
        _keepsCaretOnFocus = false;
    }

    /// <summary>Selects the whole text, so that typing replaces it.</summary>
    public void SelectAll()
    {
        _editor.SelectAll();
        ShowCaret();
    }

    public void Unfocus()
    {
        if (IsFocused)
            Keyboard.FocusOn(null);
    }

    /// <summary>The field's focus, hover or interactability changed.</summary>
    protected virtual void OnStateChanged() { }

    void IFocusable.OnFocus(bool focused)
    {
        if (IsFocused == focused)
            return;

        IsFocused = focused;
        Composition = "";
        // Coming by Tab, typing replaces the text; a click places the caret right after this.
        if (focused && !_keepsCaretOnFocus && !Multiline)
            _editor.SelectAll();
        ShowCaret();
        OnStateChanged();
        if (!focused && !IsDestroyed)
            EndEdit?.Invoke(Text);
    }

    void IFocusable.OnText(string text)
    {
        Composition = "";
        Insert(text);
    }

    void IFocusable.OnComposition(string text)
    {
        Composition = ReadOnly ? "" : text;
        ShowCaret();
    }

    private void Insert(string text) => Edit(() => _editor.Insert(text));

    private void Edit(Action edit)
    {
        if (ReadOnly)
            return;

        var before = Text;
        edit();
        ShowCaret();
        if (Text == before)
            return;
        Reshape();
        Changed?.Invoke(Text);
    }

    private void MoveCaret(int index, bool select)
    {
        _editor.MoveTo(index, select);
        ShowCaret();
    }
}
