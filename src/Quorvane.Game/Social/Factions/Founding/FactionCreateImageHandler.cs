/*
 * Leads the player to the emblem board and back. Activate notes the callback and the current
 * board, switches over and puts the kept texture on the canvas; Deactivate, run by the Done
 * button, copies the canvas into the texture, returns to the noted board and hands the texture to
 * the callback. The texture belongs to this layer, so whoever receives it must let go of it before
 * Clear disposes it.
 */
using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>Lets the player paint an emblem on a local board that is on offer only meanwhile, with a HUD of its own.</summary>
public sealed class FactionCreateImageHandler : Layer, IKeyHandler
{
    private readonly WorldSetup _worldSetup;
    private readonly BoardEvents _boardEvents;
    private readonly BoardOptions _emblemBoard;
    private readonly Concealer _hud;
    private readonly TextButton _backButton;
    private Texture? _texture;
    private Action<Texture>? _callback;
    private int _returnBoardId;

    public FactionCreateImageHandler(
        WorldSetup worldSetup, BoardEvents boardEvents, LocalBoardsData localBoardsData, Concealer hud)
        : base(LayerOrder.Hud)
    {
        _worldSetup = worldSetup;
        _boardEvents = boardEvents;
        _hud = hud;
        Active = false;
        _emblemBoard = localBoardsData.GetBoardOptions(LocalBoardNames.FactionLogoCreation) ?? new BoardOptions();
        _backButton = new TextButton(FactionTexts.Done, Deactivate, Tone.Primary) { Icon = Icons.Check };
        Add(new Toolbar
        {
            Anchors = Anchors.Top,
            Padding = new Insets(Metrics.Edge, Metrics.Small, Metrics.Small, Metrics.Small),
            Contents = { new Row(Metrics.Large) { new Label(FactionTexts.Painting, TextStyles.Strong), _backButton } },
        });
    }

    /// <summary>
    /// Looked up afresh at each use, since the board comes and goes with the painting; null while
    /// it is absent or has no canvas.
    /// </summary>
    private BasePixelCanvas? EmblemCanvas => _worldSetup.World.GetBoard(_emblemBoard.Id)?.GetCanvases().FirstOrDefault();

    /// <summary>Starts painting, on from where it stopped.</summary>
    public async Task Activate(Action<Texture> callback)
    {
        _callback = callback;
        // Read before the switch below, after which the active board would be the emblem board
        // itself.
        _returnBoardId = _worldSetup.World.GetActiveBoard()?.Id ?? Board.INVALID_BOARD_ID;
        _hud.Hide();
        Active = true;
        // The board has to be on offer before it can be enabled.
        _boardEvents.Added.Trigger(_emblemBoard);
        await _worldSetup.EnableBoard(_emblemBoard.Id);
        _worldSetup.SetDefaultBoard(_returnBoardId);
        // The texture is made white in the canvas's size only when none is kept; otherwise its old
        // pixels return and painting goes on.
        if (EmblemCanvas is { } canvas)
            canvas.SetColors((_texture ??= White(canvas.GetSize())).GetPixels());
    }

    /// <summary>Forgets the emblem, so that the next painting starts white.</summary>
    public void Clear()
    {
        _texture?.Dispose();
        _texture = null;
    }

    public bool OnKey(KeyPressed key)
    {
        // Escape takes the same way out as the Done button, and is the only key reported as
        // handled.
        if (key.Key == Key.Escape)
            _backButton.Click();
        return key.Key == Key.Escape;
    }

    protected override void OnDestroy() => Clear();

    private static Texture White(Vector2Int size)
    {
        var texture = new Texture(size.X, size.Y);
        texture.Fill(Color32.White);
        return texture;
    }

    private async Task Deactivate()
    {
        Active = false;
        _hud.Restore();
        // The colours are read while the emblem board is still there, ahead of the switch and the
        // removal below.
        if (EmblemCanvas is { } canvas)
            _texture?.SetPixels(canvas.GetColors());
        try
        {
            // Skipped when there was no active board to note, or when it has lost its
            // configuration meanwhile.
            if (_worldSetup.World.GetBoardConfig(_returnBoardId) is not null)
                await _worldSetup.EnableBoard(_returnBoardId);
        }
        finally
        {
            // Runs even if the return fails, so the emblem board is withdrawn and the painted
            // emblem still reaches the callback. The callback comes last because it opens a screen
            // again.
            _boardEvents.Removed.Trigger(_emblemBoard);
            if (_texture is not null)
                _callback?.Invoke(_texture);
        }
    }
}
