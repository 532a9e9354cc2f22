/*
 * Collects a size and a background and hands them to the controller's Reset, which replaces the
 * personal board's picture. Setup supplies that controller and the colours on offer; without a
 * controller, an ended edit falls back to the default side and a valid submit does nothing. Ending
 * an edit corrects the number and explains it in the banner, whereas Submit checks both numbers
 * again and reports by popup. The form closes only after Reset has succeeded.
 */
using System.Globalization;
using static Quorvane.Gameplay.BoardCanvasPersistent;

namespace Quorvane.UI.LocalBoards;

/// <summary>Asks for the size and the background of a new personal board.</summary>
public sealed class LocalBoardNewForm : SlidingMenuView
{
    private const string DefaultValue = "32";

    private static readonly Color32 DefaultColor = Color32.White;

    private readonly PopupFactory _popupFactory;
    private readonly InputBox _widthInput = new(LocalBoardTexts.Width);
    private readonly InputBox _heightInput = new(LocalBoardTexts.Height);
    private readonly ColorDropdown _colorInput = new() { Colors = [DefaultColor] };
    private readonly LocalBoardErrorsModal _errors = new();
    private LocalBoardUIController? _menuParent;

    public LocalBoardNewForm(PopupFactory popupFactory)
    {
        _popupFactory = popupFactory;
        Content = new Page(LocalBoardTexts.New, onBack: Close)
        {
            Body = { Gap = Metrics.Edge },
            Contents =
            {
                new Paragraph(LocalBoardTexts.NewHint),
                new Column(Metrics.Small)
                {
                    new EvenRow
                    {
                        new FormField(LocalBoardTexts.Width, _widthInput),
                        new FormField(LocalBoardTexts.Height, _heightInput),
                    },
                    new Paragraph(LocalBoardTexts.SizeHint.With(SmallestSide, LargestSide), TextStyles.Caption),
                },
                new FormField(LocalBoardTexts.Background, _colorInput),
                new Element { ClipsChildren = true, Contents = { _errors } },
            },
            Footer = { new TextButton(Texts.Confirm, Submit, Tone.Primary) },
        };

        // Enter only ends the edit: confirming destroys the picture.
        _widthInput.EndEdit += _ => Restrict(_widthInput, LocalBoardErrors.WidthInvalid);
        _heightInput.EndEdit += _ => Restrict(_heightInput, LocalBoardErrors.HeightInvalid);
    }

    public async Task Setup(LocalBoardUIController controller)
    {
        // Set before the await, so that an edit that ends while the palettes load can already be
        // corrected.
        _menuParent = controller;
        var colors = (await controller.GetPalettes()).SelectMany(palette => palette.Colors ?? []).Select(each => each.Color);
        // White stays first and repeats are dropped: palettes with red, white and red give white,
        // red.
        _colorInput.Colors = [.. colors.Prepend(DefaultColor).Distinct()];
    }

    protected override void OnOpen()
    {
        _widthInput.SetTextWithoutNotify(DefaultValue);
        _heightInput.SetTextWithoutNotify(DefaultValue);
        _errors.Close();
    }

    /// <summary>
    /// Null for an empty text, for letters and for a number too large for an int.
    /// </summary>
    private static int? NumberIn(InputBox input) =>
        int.TryParse(input.Text, CultureInfo.InvariantCulture, out var number) ? number : null;

    private void Restrict(InputBox input, LocalBoardErrors error)
    {
        // Either side travels as X; the 0 in Y is only filler, and the Y that comes back is not
        // read.
        var side = NumberIn(input) is { } typed ? _menuParent?.RestrictNewCanvasSize(new Vector2Int(typed, 0)).X : null;
        if (side is null || side != NumberIn(input))
            _errors.Show(error);
        // Replaced only after the comparison, which still needs the typed number. An unreadable
        // text becomes 32.
        input.SetTextWithoutNotify(side?.ToString(CultureInfo.InvariantCulture) ?? DefaultValue);
    }

    private async Task Submit()
    {
        // Null fails the pattern just as a number out of range does. Only the first wrong side is
        // reported, and the last branch runs with both numbers assigned.
        if (NumberIn(_widthInput) is not (>= SmallestSide and <= LargestSide and int width))
            _popupFactory.ShowError(PopupName.LocalBoardWidthInvalid);
        else if (NumberIn(_heightInput) is not (>= SmallestSide and <= LargestSide and int height))
            _popupFactory.ShowError(PopupName.LocalBoardHeightInvalid);
        else if (_menuParent is not null && await _menuParent.Reset(_colorInput.Value, new Vector2Int(width, height)))
            Close();
    }
}
