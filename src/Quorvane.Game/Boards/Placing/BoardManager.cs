/*
 * Connects the active board with the camera, the colour picker, the cooldown ring and the stored
 * preferences. When a board is activated, the view and colour of the previous one are saved, then
 * those of the new one are restored and its updater is taken up. A tap finds a canvas and pixel,
 * passes the updater's conditions and the cooldown, and is then handed to that updater, which
 * paints or sends it. Preferences are also saved on pause and on destruction.
 */
namespace Quorvane.Gameplay;

/// <summary>Turns taps into placements under the cooldown, and keeps each board's camera and colour.</summary>
public sealed class BoardManager(
    WorldSetup worldSetup,
    CameraSetup camera,
    ColorPicker colorPicker,
    TimerController timerController,
    UserData userData,
    UserPrefs userPrefs) : Node
{
    private readonly World _world = worldSetup.World;
    private BoardUpdaterBase? _boardUpdater;

    // The board that the camera, the picker and the updater are set up for. While the next one loads, it is a destroyed one.
    private Board? _lastBoard;

    /// <summary>
    /// Null while a switch is under way, so handlers that rely on it leave the picker and timer of
    /// a half-prepared board alone.
    /// </summary>
    private Board? ReadyBoard => _lastBoard == _world.GetActiveBoard() ? _lastBoard : null;

    public void _Awake()
    {
        worldSetup.OnBoardActivated += OnBoardActivated;
        camera.OnZoom += OnZoom;
        colorPicker.OnNewColorSelected += OnNewColorSelected;
    }

    public void _OnDestroy()
    {
        worldSetup.OnBoardActivated -= OnBoardActivated;
        camera.OnZoom -= OnZoom;
        colorPicker.OnNewColorSelected -= OnNewColorSelected;
        // The save comes before the board is destroyed, because SetPalettePrefs may need to read
        // the board's palettes.
        SaveBoardPrefs();
        worldSetup.DestroyActiveBoard();
    }

    public void _OnApplicationPause(bool paused)
    {
        // On resuming, the ring is worked out again from the stored time of the last placement, so
        // time spent paused counts towards the cooldown.
        if (paused)
            SaveBoardPrefs();
        else if (ReadyBoard is { } board)
            SetupTimer(board);
    }

    public async Task OnTap(Vector2 worldPosition)
    {
        if (_world.GetActiveBoard() is not { } board)
        {
            Log.Error("No active board was found when trying to place pixel");
            return;
        }

        // An active board that OnBoardActivated has not finished setting up takes no taps.
        if (board != _lastBoard || _boardUpdater is not { } updater || FindCanvas(board, worldPosition) is not { } canvas)
            return;

        var pixel = canvas.WorldPositionToPixelCoords(worldPosition);
        // Pixels with alpha 0 cannot be painted. They are ruled out first because
        // ExecuteConditions may start a zoom, which such a tap should not cause.
        if (canvas.GetPixelAlpha(pixel) == 0 || !updater.ExecuteConditions(worldPosition, canvas))
            return;
        // Too soon: the ring says so, and the server hears nothing.
        if (IsCoolingDown(board))
        {
            timerController.Pulse();
            return;
        }

        if (!colorPicker.HasColors)
            return;

        // The cooldown starts only once the updater reports success, so a refused placement costs
        // the player nothing.
        if (await updater.SetPixel(canvas, board, pixel, colorPicker.ActiveColor.Color) && board.PlaceTimer > 0)
            StartCooldown(board);
    }

    private static BasePixelCanvas? FindCanvas(Board board, Vector2 worldPosition)
    {
        var canvas = board.GetCanvas(worldPosition);
        if (canvas is null)
            Log.Warning($"No active canvas was found in board {board.Id} on position {worldPosition}");
        return canvas;
    }

    /// <summary>
    /// PlaceTimer is in seconds and the delta in milliseconds: with a timer of 5, a delta of 4999
    /// still cools down and 5000 does not.
    /// </summary>
    private bool IsCoolingDown(Board board) => userData.GetLastPlacedDelta(board.Id) < (long)(board.PlaceTimer * 1000);

    private void StartCooldown(Board board)
    {
        userData.SetLastPlaced(board.Id);
        userData.Save();
        // The board may have been switched while the placement was awaited. The time is stored
        // regardless, but the ring is shown only if the same board id is still on screen.
        if (ReadyBoard?.Id == board.Id)
            timerController.Show(board.PlaceTimer);
    }

    private void SetupTimer(Board board)
    {
        var elapsed = userData.GetLastPlacedDelta(board.Id) / 1000f;
        // The ring shows only what is left: a timer of 10 with 4 seconds elapsed shows 6.
        if (board.PlaceTimer > elapsed)
            timerController.Show(board.PlaceTimer - elapsed);
        else
            timerController.Hide();
    }

    private void OnZoom(float orthographicSize) => _world.Zoom(PixelGrid.OpacityAt(orthographicSize));

    private void OnBoardActivated(Board board)
    {
        // A local board of another size is a new picture, on which the former view means nothing.
        var isRenewed = board.IsLocal && _lastBoard?.Id == board.Id && _lastBoard.Size != board.Size;
        // This must run before anything below changes the camera or picker, which still hold the
        // state of the previous board.
        SaveBoardPrefs();
        (_lastBoard, _boardUpdater) = (null, null);
        userPrefs.DefaultBoardId = board.Id;
        userPrefs.Save();

        var prefs = userPrefs.GetPrefs(board.Id);
        // Dropping the stored view makes SetupCamera show the whole board instead.
        prefs.HasCameraData &= !isRenewed;
        SetupCamera(board, prefs);
        SetupTimer(board);
        colorPicker.Init(
            board.Palettes,
            PaletteManager.CheckValidPaletteOrGetDefault(board.Palettes, prefs.PaletteId),
            PaletteManager.CheckValidColorOrGetDefault(board.Palettes, prefs.PaletteId, prefs.ColorId));
        (_lastBoard, _boardUpdater) = (board, _world.GetBoardConfig(board.Id)?.Updater);
    }

    private void SetupCamera(Board board, BoardPrefs prefs)
    {
        camera.SetBounds(board.Bounds);
        if (prefs.HasCameraData)
            camera.SetTo(prefs.CameraPosition.AsVector2(), prefs.CameraZoom);
        else
            camera.ShowWhole(board.Bounds);
        // Called directly so that the grid's opacity fits the new view even if the camera raised
        // no zoom event.
        OnZoom(camera.OrthographicSize);
    }

    private void OnNewColorSelected(int paletteId, int colorId)
    {
        if (ReadyBoard is not { } board)
            return;

        var prefs = userPrefs.GetPrefs(board.Id);
        if ((prefs.PaletteId, prefs.ColorId) == (paletteId, colorId))
            return;
        SetPalettePrefs(prefs);
        userPrefs.Save();
    }

    private void SaveBoardPrefs()
    {
        if (_lastBoard is not { Id: var boardId })
            return;

        // A board without a configuration no longer exists for the world, so its preferences are
        // deleted rather than updated.
        if (_world.GetBoardConfig(boardId) is null)
        {
            userPrefs.DeletePrefs(boardId);
        }
        else
        {
            var prefs = userPrefs.GetPrefs(boardId);
            prefs.CameraPosition = new Vector3(camera.Position, 0);
            (prefs.CameraZoom, prefs.HasCameraData) = (camera.OrthographicSize, true);
            SetPalettePrefs(prefs);
        }

        userPrefs.Save();
    }

    private void SetPalettePrefs(BoardPrefs prefs)
    {
        // Palette id 0 means the picker has no usable choice. The stored ids are then checked
        // against the board's palettes instead of being overwritten with zeros. This only changes
        // prefs; saving is left to the caller.
        if (colorPicker.ActivePalette.Id != 0)
        {
            (prefs.PaletteId, prefs.ColorId) = (colorPicker.ActivePalette.Id, colorPicker.ActiveColor.ColorId);
            return;
        }

        var palettes = _world.GetBoard(prefs.BoardId)?.Palettes ?? [];
        prefs.PaletteId = PaletteManager.CheckValidPaletteOrGetDefault(palettes, prefs.PaletteId);
        prefs.ColorId = PaletteManager.CheckValidColorOrGetDefault(palettes, prefs.PaletteId, prefs.ColorId);
    }
}
