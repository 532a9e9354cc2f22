/*
 * Presents one board as a card that can be set up again for another. The constructors make the
 * lasting parts, while Setup replaces the texts and empties the preview and the palette column
 * before refilling them, because both only grow when something is added.
 */
namespace Quorvane.Admin;

/// <summary>A board in the list: how its canvases lie, its name and cooldown, and its palettes.</summary>
public sealed class BoardCard : EntryCard
{
    private readonly BoardPreview _canvasPreviewContent;
    private readonly Label _refreshValue = new(default, TextStyles.Caption);
    private readonly Column _palettesPreviewContent = new(Metrics.Tiny);
    private readonly ActionButtons _actionButtons = new();

    public BoardCard() : this(new BoardPreview(Metrics.PictureSize) { Width = Metrics.PictureSize, AlignSelf = Align.Start }) { }

    private BoardCard(BoardPreview preview) : base(preview)
    {
        (_canvasPreviewContent, Title.Markup) = (preview, true);
        Details.Add([_refreshValue, _palettesPreviewContent]);
        Buttons.Add(_actionButtons);
    }

    public void Setup(BoardDTO board, PaletteDTO[] palettes, ButtonOption[] buttonOptions)
    {
        Id = board.Id;
        Title.Text = (board.Active ? AdminBoardTexts.ActiveBoard : AdminBoardTexts.InactiveBoard).With(board.Id, board.Name);
        // A board without rules shows a cooldown of 0.
        _refreshValue.Text = AdminBoardTexts.Cooldown.With(board.Rules?.PixelTimer ?? 0);
        _canvasPreviewContent.Clear();
        foreach (var canvas in board.CanvasArray.Present())
            _canvasPreviewContent.AddBlock(canvas);

        _palettesPreviewContent.DestroyChildren();
        // Keeps the board's palette order but drops repeats and unknown ids: with ids 4, 4, 9 and
        // only 4 in palettes, Distinct leaves 4, 9, Find gives null for 9, and OfType below skips
        // that null.
        var used = (board.Rules?.PaletteIds ?? []).Distinct().Select(id => Array.Find(palettes, palette => palette.Id == id));
        foreach (var palette in used.OfType<PaletteDTO>())
        {
            _palettesPreviewContent.Add(new Label(AdminBoardTexts.Palette.With(palette.Id, palette.Name), TextStyles.Caption));
            _palettesPreviewContent.Add(new Swatches()).Show(ColorMapping.DtoToColor32Array(palette.Colors));
        }

        _actionButtons.Setup(buttonOptions, board.Id);
    }
}
