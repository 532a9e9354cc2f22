/*
 * Listens for long taps on the canvas and fills one reused sheet with what lies under the tap.
 * OnLongTap stores the pixel and its colour, decides which rows are shown, and opens the sheet in
 * the bottom slider. The row handlers then work from those stored values. For admins a lookup of
 * the pixel's owner runs meanwhile, and its row appears once an owner is known.
 */
using Quorvane.UI.Chat;

namespace Quorvane.UI;

/// <summary>Opens a sheet about a long-tapped pixel, to take its colour, share it, report it or see who placed it.</summary>
public sealed class BoardContext : Node
{
    private const float SwatchSize = 32;

    private readonly Element _swatch = new() { Width = SwatchSize, Height = SwatchSize, CornerRadius = Metrics.Small };
    private readonly SheetPage _container;
    private readonly MenuRow _pickColorButton;
    private readonly MenuRow _shareButton;
    private readonly MenuRow _placedByButton;
    private readonly MenuRow _reportButton;
    /// <summary>
    /// Tells a lookup whether a later tap has replaced it.
    /// </summary>
    private readonly Latest _ownerLookup = new();
    private Pixel _pixel;
    private Color32 _colorAtPosition;
    private long _placedByUserId;

    public BoardContext()
    {
        _swatch.Border = Theme.Line;
        _container = new SheetPage("", _swatch)
        {
            (_pickColorButton = new MenuRow(Icons.Drop, PixelSheetTexts.PickColor, OnPickColor)),
            (_shareButton = new MenuRow(Icons.Chat, PixelSheetTexts.Share, OnShare)),
            (_placedByButton = new MenuRow(Icons.User, PixelSheetTexts.PlacedBy, OnPlacedByTap)),
            (_reportButton = new MenuRow(Icons.Flag, PixelSheetTexts.Report, OnReport) { Color = Theme.Danger }),
        };
        // The sheet is never added as a child of this node, so its destruction is tied to the
        // node's own here.
        WhenDestroyed(_container.Destroy);
    }

    public required CanvasInput CanvasInput { private get; init; }

    public required World World { private get; init; }

    public required ColorPicker ColorPicker { private get; init; }

    public required SliderEventDispatcher BottomSlider { private get; init; }

    public required ChannelService ChannelService { private get; init; }

    /// <summary>Sends a position to the channel with this id.</summary>
    public required Action<int, string> SharePosition { private get; init; }

    public required NetManager Net { private get; init; }

    public required UserData UserData { private get; init; }

    public required PopupFactory PopupFactory { private get; init; }

    public required Action<long> ShowProfile { private get; init; }

    protected override void OnStart() => CanvasInput.OnLongTap += OnLongTap;

    protected override void OnDestroy() => CanvasInput.OnLongTap -= OnLongTap;

    private void OnLongTap(Vector2 tapPosition)
    {
        var board = World.GetActiveBoard();
        // A tap with no active board, on a circle texture board, or outside every canvas opens
        // nothing and leaves the stored pixel as it was.
        if (board is null || board.HasCanvasType(CanvasType.CircleTexture) || board.GetCanvas(tapPosition) is not { } canvas)
            return;

        var position = canvas.WorldPositionToPixelCoords(tapPosition);
        (_pixel, _colorAtPosition) = (new Pixel(board.Id, canvas.Id, position), canvas.GetColor(position));
        _swatch.Background = _colorAtPosition;
        // Only a fully opaque pixel has a colour to pick; at alpha 254 both the swatch and the row
        // are hidden.
        _swatch.Active = _pickColorButton.Active = _colorAtPosition.A == byte.MaxValue;
        _shareButton.Active = _reportButton.Active = !board.IsLocal;
        _container.Title =
            PixelSheetTexts.Position.With(PixelSheetTexts.Canvas, board.IsLocal ? board.Name : canvas.Id, position.X, position.Y);

        // Cancelled and cleared before the sheet shows, so that neither a running lookup nor the
        // last result puts another pixel's owner on this one.
        _ownerLookup.Cancel();
        SetOwner(0);
        BottomSlider.Show(_container);
        // Not awaited, so the sheet opens at once and the owner's row joins it when the answer
        // comes.
        if (UserData.AccessLevel >= UserAccessLevel.Admin && !board.IsLocal)
            LookUpOwner(_pixel).Forget();
    }

    private async Task LookUpOwner(Pixel pixel)
    {
        var turn = _ownerLookup.Begin();
        var coords = new PixelCoordsDTO { PositionX = (ushort)pixel.Position.X, PositionY = (ushort)pixel.Position.Y };
        var owner = await Net.GetPixelOwnerId(pixel.CanvasId, coords);
        // Another long tap during the await makes this turn stale, and the late answer is dropped.
        if (!turn.IsStale)
            SetOwner(owner);
    }

    /// <summary>
    /// Zero stands for no known owner and hides the row, so the id and the row's visibility must
    /// change together.
    /// </summary>
    private void SetOwner(long userId) => (_placedByUserId, _placedByButton.Active) = (userId, userId > 0);

    private void OnPickColor()
    {
        BottomSlider.Hide();
        ColorPicker.SelectColor(_colorAtPosition);
    }

    private Task OnShare() => ChannelService.PickChannel(OnChannelPicked);

    private void OnChannelPicked(ChannelData channel) => SharePosition(
        channel.ChannelId, ChatCoordsContentHandler.CreateCoordsMessage(_pixel.BoardId, _pixel.CanvasId, _pixel.Position));

    private void OnPlacedByTap()
    {
        BottomSlider.Hide();
        if (_placedByUserId > 0)
            ShowProfile(_placedByUserId);
    }

    private void OnReport()
    {
        BottomSlider.Hide();
        // The callback uses these local copies, so a long tap made while the popup is open can't
        // change which pixel is reported.
        var pixel = _pixel;
        var (boardId, canvasId, (x, y)) = pixel;
        PopupFactory.AskForReport(pixel, text => Net.ReportCanvasArea(boardId, canvasId, x, y, text));
    }

    // Copied at the tap, since the board may be rebuilt, and its canvases released, while the sheet is open.
    private readonly record struct Pixel(int BoardId, int CanvasId, Vector2Int Position);
}
