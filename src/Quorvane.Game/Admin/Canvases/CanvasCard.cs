/*
 * Lays out empty labels and buttons once in the constructor, then fills them from one canvas in
 * Setup. The caller supplies the button options, which lets the same card serve a list for
 * deleting and a list for picking.
 */
namespace Quorvane.Admin;

/// <summary>A canvas in the list. A red tile stands in for its picture.</summary>
public sealed class CanvasCard : EntryCard
{
    private readonly Label _sizeValue = new(default, TextStyles.Caption);
    private readonly Label _typeValue = new(default, TextStyles.Caption);
    private readonly ActionButtons _actionButtons = new();

    public CanvasCard() : base(Placeholder())
    {
        WrapsButtons = false;
        Details.Add(new Flow(Metrics.Small) { _sizeValue, _typeValue });
        Buttons.Add(_actionButtons);
    }

    public void Setup(CanvasDTO canvas, ButtonOption[] buttonOptions)
    {
        (Id, Title.Text) = (canvas.Id, AdminBoardTexts.Canvas.With(canvas.Id));
        _sizeValue.Text = AdminTexts.Size.With(canvas.Width, canvas.Height);
        // A number without a named CanvasType member is shown as the number itself.
        _typeValue.Text = $"{(CanvasType)canvas.Type}";
        _actionButtons.Setup(buttonOptions, canvas.Id);
    }

    /// <summary>
    /// Static because it runs as an argument to the base constructor.
    /// </summary>
    private static Element Placeholder() => new()
    {
        Width = Metrics.RowHeight,
        Height = Metrics.RowHeight,
        Background = Theme.Danger,
        CornerRadius = Metrics.Small,
        Contents = { new Icon(Icons.Image, Theme.OnAccent) { Anchors = Anchors.Center } },
    };
}
