/*
 * Lays out the field's text, keeps the caret in view and draws both. Two caches hold the layouts
 * of the text and the placeholder, and _marks holds the caret and boxes that belong to one layout.
 * A change of text or style goes through Reshape, which empties the caches, while a caret move
 * goes through ShowCaret, which drops _marks and asks for scrolling. That scrolling waits until
 * ScrolledOrigin is next called, by drawing, by a pointer position being turned into an index or
 * by CaretRect.
 */
namespace Quorvane.Engine;

// The text's lines, the part of them that is in view, and the caret.
public partial class TextField
{
    private const float PreferredWidth = 160;
    private const float CaretWidth = 1;
    private const float CaretInset = 1;
    private const double BlinkTime = 0.53;

    private readonly TextCache _textCache;
    private readonly TextCache _placeholderCache;
    private (TextLayout Lines, SKRect Caret, List<SKRect> Marked)? _marks;
    /// <summary>
    /// How far the lines are shifted left and up. The wheel changes it unchecked; ScrolledOrigin
    /// brings it back into range.
    /// </summary>
    private Vector2 _scroll;
    private bool _scrollsToCaret;
    private double _blinkStart;
    private bool _caretIsLit;
    /// <summary>
    /// Null until the first late update, so that OnStateChanged is called once even if nothing has
    /// changed.
    /// </summary>
    private bool? _wasInteractable;
    private int _localizationVersion;

    public TextStyle Style { get; set => SetShape(ref field, value); }

    public Color32 PlaceholderColor { get; set => SetLook(ref field, value); }

    public Color32 CaretColor { get; set => SetLook(ref field, value); }

    public Color32 SelectionColor { get; set => SetLook(ref field, value); }

    Rect IFocusable.CaretRect
    {
        get
        {
            // A copy, so the offset leaves _marks alone. Lines count y downwards and the element
            // upwards, hence Size.Y minus y below.
            var caret = Caret;
            caret.Offset(ScrolledOrigin());
            return Rect.FromCorners(
                LocalToScreen(new Vector2(caret.Left, Size.Y - caret.Top)),
                LocalToScreen(new Vector2(caret.Left + CaretWidth, Size.Y - caret.Bottom)));
        }
    }

    /// <summary>An input method's unfinished text, shown in the selection's place.</summary>
    private string Composition { get; set => SetShape(ref field, value); } = "";

    /// <summary>
    /// With "abcd", 1 to 3 selected and "xy" being composed, this gives "axyd"; the editor's own
    /// text stays "abcd" until the input method commits.
    /// </summary>
    private string DisplayedText =>
        Composition.Length == 0 ? Text : Text[.._editor.SelectionStart] + Composition + Text[_editor.SelectionEnd..];

    /// <summary>
    /// One caret's width is kept free, so that a caret behind a full line still falls inside the
    /// clip.
    /// </summary>
    private Vector2 Room => Vector2.Max(Size - Padding.Size - new Vector2(CaretWidth, 0), Vector2.Zero);

    private TextLayout Lines => LinesFor(Room.X);

    private SKRect Caret => Marks().Caret;

    /// <summary>
    /// Takes off the caret's width as Room does, so that the measured height comes from the same
    /// wrapping as the drawn lines.
    /// </summary>
    protected override Vector2 MeasureContent(float availableWidth) => new(
        Math.Min(PreferredWidth, availableWidth),
        LinesFor(Math.Max(0, availableWidth - CaretWidth)).Height);

    protected override void OnLateUpdate()
    {
        FollowDrag();
        // Lit in even periods since _blinkStart: after 0.6 s, 0.6 / 0.53 gives 1 and the caret is
        // dark; after 1.1 s it gives 2 and it is lit.
        SetLook(ref _caretIsLit, IsFocused && !ReadOnly && (long)((Time.Now - _blinkStart) / BlinkTime) % 2 == 0);
        // The placeholder's layout holds text in the old language, so a new version must empty the
        // caches.
        SetShape(ref _localizationVersion, Localization.Version);
        if (SetLook(ref _wasInteractable, IsInteractable))
            OnStateChanged();
    }

    protected override void OnDraw(SKCanvas canvas)
    {
        var origin = ScrolledOrigin();
        var saved = canvas.Save();
        canvas.ClipRect(new SKRect(Padding.Left, 0, Size.X - Padding.Right, Size.Y));
        canvas.Translate(origin);
        // Marks go under the text, or the selection would tint the letters.
        if (IsFocused)
            DrawMarks(canvas);
        // Asks the laid-out text, not Text, so that a composition in an empty field also hides the
        // placeholder.
        if (Lines.Text.Text.Length > 0)
            Lines.Draw(canvas, default, Room.X, Align.Start, Paints.Fill(Style.Color));
        else
            DrawPlaceholder(canvas);
        canvas.RestoreToCount(saved);
    }

    private void DrawPlaceholder(SKCanvas canvas) => _placeholderCache.LayoutFor(Room.X, Multiline ? 0 : 1)
        .Draw(canvas, default, Room.X, Align.Start, Paints.Fill(PlaceholderColor));

    private void DrawMarks(SKCanvas canvas)
    {
        var (_, caret, marked) = Marks();
        foreach (var box in marked)
        {
            if (Composition.Length > 0)
                canvas.DrawRect(box with { Top = box.Bottom - CaretWidth }, Paints.Fill(Style.Color));
            else
                canvas.DrawRect(box, Paints.Fill(SelectionColor));
        }

        if (_caretIsLit && (Composition.Length > 0 || !_editor.HasSelection))
        {
            // Blanks hang over the end of a wrapped line, but the caret stays inside.
            var left = MathF.Floor(Multiline ? Math.Clamp(caret.Left, 0, Room.X) : caret.Left);
            canvas.DrawRect(left, caret.Top + CaretInset, CaretWidth, caret.Height - 2 * CaretInset, Paints.Fill(CaretColor));
        }
    }

    /// <summary>
    /// A single line ignores the width: it is never wrapped but scrolls sideways.
    /// </summary>
    private TextLayout LinesFor(float width) =>
        Multiline ? _textCache.LayoutFor(width, maxLines: 0) : _textCache.LayoutFor(float.PositiveInfinity, maxLines: 1);

    /// <summary>The caret, and the boxes of the selection or of the composition, in the lines' coordinates.</summary>
    private (TextLayout Lines, SKRect Caret, List<SKRect> Marked) Marks()
    {
        var lines = Lines;
        // ShowCaret must clear _marks, since moving the caret leaves the layout the same and this
        // test would not notice.
        if (_marks?.Lines != lines)
        {
            var start = _editor.SelectionStart;
            var (end, caret) = Composition.Length > 0
                ? (start + Composition.Length, start + Composition.Length)
                : (_editor.SelectionEnd, _editor.Caret);
            _marks = (lines, lines.CaretAt(caret), lines.BoxesOf(start, end));
        }

        return _marks.Value;
    }

    /// <summary>Settles the scrolling, which needs the final size, and gives the place of the lines' top left corner.</summary>
    private SKPoint ScrolledOrigin()
    {
        if (_scrollsToCaret)
        {
            // Without the focus, the start of the text says the most.
            var caret = IsFocused ? Caret : SKRect.Empty;
            // The far edge comes last and wins if the caret does not fit. With 100 of room, no
            // scroll and a caret ending at 250, the scroll becomes 150.
            _scroll = Vector2.Min(_scroll, new Vector2(caret.Left, caret.Top));
            _scroll = Vector2.Max(_scroll, new Vector2(caret.Right, caret.Bottom) - Room);
            _scrollsToCaret = false;
        }

        // The other axis gets 0, so the clamp pins it there.
        var hidden = Multiline ? new Vector2(0, Lines.Height - Room.Y) : new Vector2(Lines.Width - Room.X, 0);
        _scroll = Vector2.Clamp(_scroll, Vector2.Zero, Vector2.Max(hidden, Vector2.Zero));
        var top = Multiline ? 0 : (Room.Y - Lines.Height) / 2;
        return new SKPoint(Padding.Left - MathF.Floor(_scroll.X), Padding.Top + MathF.Round(top - _scroll.Y));
    }

    private void ShowCaret()
    {
        (_marks, _column, _scrollsToCaret) = (null, null, true);
        if (IsFocused)
            _blinkStart = Time.Now;
        Redraw();
    }

    private void SetShape<T>(ref T storage, T value)
    {
        if (SetLook(ref storage, value))
            Reshape();
    }

    /// <summary>
    /// The caches' factories read the text and style only when they run, so a change stays unseen
    /// until the old layouts are cleared.
    /// </summary>
    private void Reshape()
    {
        _textCache.Clear();
        _placeholderCache.Clear();
        InvalidateLayout();
    }
}
