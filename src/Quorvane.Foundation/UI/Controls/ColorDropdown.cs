/*
 * Keeps the chosen colour only as the background of the swatch on the button: Value reads it
 * there, and Colors and Choose write it. The base class opens the list and gets its grid and
 * options from CreateList and CreateOption, whose swatches call Choose when clicked.
 */
namespace KELD.UI;

/// <summary>Chooses one of several colours, which it offers as a grid of swatches.</summary>
public sealed class ColorDropdown : DropdownBase
{
    private const float SwatchSide = 36;
    private const float RingWidth = 3;

    private readonly Element _swatch =
        new() { Height = Metrics.IconSize, Width = 2 * Metrics.IconSize, CornerRadius = Metrics.Tiny };

    public ColorDropdown() => Insert(0, _swatch);

    /// <summary>Setting them chooses the first.</summary>
    public IReadOnlyList<Color32> Colors
    {
        get;
        set
        {
            (field, _swatch.Background) = (value, value.ElementAtOrDefault(0));
            // Must come after the swatch has its new colour, because the base setter shows the
            // caption, which is derived from that colour.
            Options = [.. value.Select(NameOf)];
        }
    } = [];

    public Color32 Value => _swatch.Background;

    protected override LocalizedString Caption => NameOf(Value);

    protected override Element CreateList() => new Grid(Metrics.Tiny) { MinCellWidth = SwatchSide, SquareCells = true };

    protected override Element CreateOption(int index)
    {
        var color = Colors[index];
        return new Swatch(color, () => Choose(color))
        {
            Border = color == Value ? Theme.Accent : Theme.Line,
            BorderWidth = color == Value ? RingWidth : Metrics.Hairline,
        };
    }

    /// <summary>
    /// Two hex digits for each channel, without alpha: 255, 128, 0 gives #FF8000, and colours that
    /// differ only in alpha share a name.
    /// </summary>
    private static LocalizedString NameOf(Color32 color) => $"#{color.R:X2}{color.G:X2}{color.B:X2}";

    private void Choose(Color32 color)
    {
        CloseList();
        _swatch.Background = color;
        ShowCaption();
    }

    private sealed class Swatch : Button, IHasText
    {
        public Swatch(Color32 color, Action onClick) : base(onClick)
        {
            (Background, HoverBackground, PressedBackground) = (color, Theme.Lighter(color), Theme.Darker(color));
            CornerRadius = Metrics.Small;
        }

        public string ShownText => NameOf(Background).ToString();
    }
}
