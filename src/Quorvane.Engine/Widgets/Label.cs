namespace Quorvane.Engine;

/// <summary>Shows a text, centred in its height: on one line that ends in an ellipsis, or wrapped.</summary>
public class Label : Element, IHasText
{
    // More than any window has room for.
    private const int LongestLine = 500;

    private readonly TextCache _cache;
    private StyledText _content = StyledText.Plain("");
    private int _localizationVersion;

    public Label(LocalizedString text, TextStyle style)
    {
        _cache = Own(new TextCache(() => new ShapedText(ContentToShape(), Style)));
        (Text, Style, Shrink) = (text, style, true);
    }

    public LocalizedString Text
    {
        get;
        set
        {
            if (SetLook(ref field, value))
                ReadText();
        }
    }

    public TextStyle Style
    {
        get;
        set
        {
            var onlyRecoloured = field with { Color = value.Color } == value;
            if (SetLook(ref field, value) && !onlyRecoloured)
                Reshape();
        }
    }

    public Color32 Color { get => Style.Color; set => Style = Style with { Color = value }; }

    /// <summary>Where each line goes in the label's width.</summary>
    public Align Align { get; set => SetLook(ref field, value); }

    public bool Wrap { get; set => SetShape(ref field, value); }

    /// <summary>The most lines that a wrapped text takes; 0 for any number.</summary>
    public int MaxLines { get; set => SetShape(ref field, value); }

    /// <summary>
    /// Reads the text as <see cref="TextMarkup"/>. A localized text's arguments stay literal; whatever else is put into
    /// the text must go through <see cref="TextMarkup.Escape"/>.
    /// </summary>
    public bool Markup
    {
        get;
        set
        {
            if (SetLook(ref field, value))
                ReadText();
        }
    }

    /// <summary>The whole text, without its tags.</summary>
    public string ShownText => _content.Text;

    /// <summary>Whether an ellipsis stands for the end of the text.</summary>
    public bool IsTruncated => LayoutFor(Size.X - Padding.Size.X).IsTruncated;

    // A text can do with less width; with less height it would run into its neighbours.
    internal override bool ShrinksInHeight => false;

    private int LineLimit => Wrap ? MaxLines : 1;

    protected override void OnEnable() => FollowLocalization();

    protected override void OnLateUpdate() => FollowLocalization();

    protected override Vector2 MeasureContent(float availableWidth)
    {
        var layout = LayoutFor(availableWidth);
        var width = layout.IsTruncated && !Wrap ? availableWidth : Math.Min(MathF.Ceiling(layout.Width), availableWidth);
        return new Vector2(width, layout.Height);
    }

    protected override void OnDraw(SKCanvas canvas)
    {
        var room = Size - Padding.Size;
        var layout = LayoutFor(room.X);
        var top = Padding.Top + MathF.Round((room.Y - layout.Height) / 2);
        layout.Draw(canvas, new SKPoint(Padding.Left, top), room.X, Align, Paints.Fill(Color));
    }

    private TextLayout LayoutFor(float width) => _cache.LayoutFor(width, LineLimit);

    // A name from outside may be of any length, and stand in every row of a list.
    private StyledText ContentToShape() => LongestLine * LineLimit is > 0 and var length && _content.Text.Length > length
        ? _content with { Text = _content.Text[..length] + '…' }
        : _content;

    private void FollowLocalization()
    {
        if (_localizationVersion != Localization.Version && Text.Key is not null)
            ReadText();
    }

    private void ReadText()
    {
        _localizationVersion = Localization.Version;
        _content = Markup ? TextMarkup.Parse(Text.ToString(TextMarkup.Escape)) : StyledText.Plain(Text.ToString());
        Reshape();
    }

    private void SetShape<T>(ref T storage, T value)
    {
        if (SetLook(ref storage, value))
            Reshape();
    }

    private void Reshape()
    {
        _cache.Clear();
        InvalidateLayout();
    }
}
