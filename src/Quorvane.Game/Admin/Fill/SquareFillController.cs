/*
 * Lets an administrator pick a rectangle of canvas pixels by moving the board under a fixed
 * square, then asks the server to fill it. While the tool is active, _LateUpdate measures the
 * square at intervals and either selects a canvas or shows why it can't. Select stores the canvas
 * id and corners that OnApply later sends, and SetStatus enables the apply button only for a valid
 * selection. Applying and going back both deactivate the layer, but only going back raises
 * Abandoned.
 */
namespace Quorvane.Admin;

/// <summary>Fills the pixels under a square that stays in the middle of the screen while the board moves beneath it.</summary>
public sealed class SquareFillController : Layer, ITapBlocker, IKeyHandler
{
    /// <summary>
    /// Seconds between two measurements, so the selection is refreshed at most about 24 times a
    /// second at a steady frame rate above that.
    /// </summary>
    private const float FpsLimit = 1f / 24;
    private const int LongestSide = 20;
    private const float SquareSide = 240;
    private const float OutlineWidth = 3;
    private const float BarWidth = 320;

    private readonly AdminAPI _adminAPI;
    private readonly World _world;
    private readonly Camera _camera;
    private readonly Concealer _objectsToDisable;
    private readonly Element _square = new()
    {
        Anchors = Anchors.Center,
        Width = SquareSide,
        Height = SquareSide,
        Border = Theme.Text,
    };

    private readonly Element _visual = new()
    {
        Anchors = Anchors.Center,
        BorderWidth = OutlineWidth,
        // A dark line within, so that the outline shows on a picture of its own colour.
        Contents = { new Element { Margin = OutlineWidth, Border = Theme.Backdrop, BorderWidth = OutlineWidth } },
    };

    private readonly Label _sizeLabel = new(default, TextStyles.Heading);
    private readonly Label _statusLabel = new(default, TextStyles.Strong);
    private readonly TextButton _applyButton;
    /// <summary>
    /// Seconds gathered towards the next measurement. OnEnable starts it at the full limit, so the
    /// first _LateUpdate measures at once.
    /// </summary>
    private float _fpsSum;
    private int _canvasId;
    private Vector2Int _canvasMin;
    private Vector2Int _canvasMax;

    public SquareFillController(AdminAPI adminAPI, World world, Camera camera, Concealer objectsToDisable)
        : base(LayerOrder.OverBoard)
    {
        _adminAPI = adminAPI;
        _world = world;
        _camera = camera;
        _objectsToDisable = objectsToDisable;
        Active = false;
        _applyButton = new TextButton(Texts.Apply, OnApply, Tone.Destructive);
        Add([
            _square,
            _visual,
            new Toolbar
            {
                Width = BarWidth,
                Contents =
                {
                    new Row { _sizeLabel, new Spacer(), _statusLabel },
                    new EvenRow { new TextButton(Texts.Back, OnBack), _applyButton },
                },
            },
        ]);
    }

    /// <summary>The tool was left without filling.</summary>
    public event Action? Abandoned;

    public bool IsBlocked => Active;

    public void _LateUpdate()
    {
        if (!ActiveInTree || (_fpsSum += Time.Delta) < FpsLimit)
            return;

        // Subtracting keeps the remainder, so the average pace holds: after a sum of 0.05 s, about
        // 0.008 s counts towards the next turn.
        _fpsSum -= FpsLimit;
        var area = Rect.FromCorners(_camera.ScreenToWorld(_square.ScreenRect.Min), _camera.ScreenToWorld(_square.ScreenRect.Max));
        // A local canvas's id means another canvas to the server.
        if (_world.GetActiveBoard() is not { IsLocal: false } board)
            SetStatus(false, FillTexts.NoBoard);
        else if (board.GetCanvas(area.Center) is not { } canvas)
            SetStatus(false, FillTexts.NoCanvas);
        else
            Select(canvas, area);
    }

    public bool OnKey(KeyPressed key)
    {
        if (key.Key == Key.Escape)
            OnBack();
        return key.Key == Key.Escape;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _objectsToDisable.Hide();
        RebuildLayout();
        // The rectangle of the last time must not be on offer for even a frame.
        (_applyButton.Interactable, _fpsSum) = (false, FpsLimit);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _objectsToDisable.Restore();
    }

    private void Select(BasePixelCanvas canvas, Rect area)
    {
        // Corners off the canvas are clamped to its edge before rounding. If the square spans -5.2
        // to 9.6 across, the corners become 0 and 10, and the width is 10.
        var pixels = new Rect(Vector2.Zero, canvas.GetSize());
        _canvasId = canvas.Id;
        _canvasMin = Vector2Int.Round(pixels.Clamp(canvas.WorldPositionToPixelCoords(area.Min)));
        _canvasMax = Vector2Int.Round(pixels.Clamp(canvas.WorldPositionToPixelCoords(area.Max)));
        var size = _canvasMax - _canvasMin;
        _sizeLabel.Text = FillTexts.Size.With(size.X, size.Y);
        // Each side is checked by itself: 20 x 20 passes and 21 x 1 does not. The corners are
        // already stored by now, so the disabled button is what keeps them from being sent.
        if (size.X > LongestSide || size.Y > LongestSide)
        {
            SetStatus(false, FillTexts.TooBig);
            return;
        }

        // The rounded corners are projected back to the screen, so the outline follows the pixels
        // to be filled and not the square. SetStatus leaves this outline alone on success.
        Outline(Rect.FromCorners(OnScreen(_canvasMin), OnScreen(_canvasMax)));
        SetStatus(true, FillTexts.Valid);

        Vector2 OnScreen(Vector2Int pixel) => _camera.WorldToScreen(canvas.PixelCoordsToWorldPosition(pixel));
    }

    private void Outline(Rect onScreen)
    {
        // The outline is anchored to the centre, so its offset is measured from there: a centre at
        // 500 in a layer 800 wide gives 100.
        _visual.Offset = onScreen.Center - Size / 2;
        _visual.Width = onScreen.Width;
        _visual.Height = onScreen.Height;
    }

    private void SetStatus(bool success, LocalizedString msg)
    {
        _sizeLabel.Color = _statusLabel.Color = _visual.Border = success ? Theme.Success : Theme.Danger;
        _visual.Background = Theme.Wash(_visual.Border);
        _statusLabel.Text = msg;
        _applyButton.Interactable = success;
        if (!success)
            Outline(_square.ScreenRect);
    }

    private async Task OnApply()
    {
        // Closing before the request takes the button away while the server answers. The answer
        // goes only to the log.
        Active = false;
        Log.Info($"{await _adminAPI.FillCanvasRectangle(_canvasId, _canvasMin, _canvasMax)}");
    }

    private void OnBack()
    {
        Active = false;
        Abandoned?.Invoke();
    }
}
