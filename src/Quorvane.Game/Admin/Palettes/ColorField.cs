/*
 * Edits one colour as three numbers beside a preview. Setup fills the row, each keystroke that
 * changes a box updates its own channel, and ToRecord turns the result into a record for saving.
 */
namespace Quorvane.Admin;

/// <summary>One colour of the palette being edited, with a field for each channel.</summary>
public sealed class ColorField : Row
{
    private readonly InputBox _redInput = new(AdminBoardTexts.Red) { Grow = 1 };
    private readonly InputBox _greenInput = new(AdminBoardTexts.Green) { Grow = 1 };
    private readonly InputBox _blueInput = new(AdminBoardTexts.Blue) { Grow = 1 };
    private readonly Element _preview = new()
    {
        Width = Metrics.ControlHeight,
        Height = Metrics.ControlHeight,
        CornerRadius = Metrics.ControlRadius,
        Border = Theme.Line,
    };

    public ColorField(Action<ColorField> onDelete) : base(Metrics.Small)
    {
        var delete = new IconButton(Icons.Trash, Texts.Delete, () => onDelete(this)) { Icon = { Color = Theme.Muted } };
        Add([_preview, _redInput, _greenInput, _blueInput, delete]);
        _redInput.Changed += text => Color = Color with { R = Channel(text, Color.R) };
        _greenInput.Changed += text => Color = Color with { G = Channel(text, Color.G) };
        _blueInput.Changed += text => Color = Color with { B = Channel(text, Color.B) };
    }

    /// <summary>0 for a colour that the server has not stored yet.</summary>
    public int Id { get; private set; }

    /// <summary>
    /// The preview's background is the only place where the colour is stored, so the two can't
    /// disagree.
    /// </summary>
    public Color32 Color { get => _preview.Background; private set => _preview.Background = value; }

    public void Setup(Color32 color, int id)
    {
        (Color, Id) = (color, id);
        // Color is set before the boxes, so a Changed event raised by these lines would only parse
        // the same values again.
        _redInput.Text = $"{color.R}";
        _greenInput.Text = $"{color.G}";
        _blueInput.Text = $"{color.B}";
    }

    public ColorDTO ToRecord() => new() { Id = Id, R = Color.R, G = Color.G, B = Color.B };

    /// <summary>
    /// Empty text gives 0, "300" gives 255 and "-5" gives 0. Text that is no int, such as "abc",
    /// keeps the former value.
    /// </summary>
    private static byte Channel(string text, byte former)
    {
        if (text.Length == 0)
            return 0;
        return int.TryParse(text, out var value) ? byte.CreateSaturating(value) : former;
    }
}
