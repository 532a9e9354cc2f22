namespace Quorvane.UI.LocalBoards;

/// <summary>Renews, clears and reads the personal board. It lives, with its HUD button, while that board is shown.</summary>
public sealed class LocalBoardUIController(
    World world,
    LocalBoardsData localBoardData,
    PaletteManager paletteManager,
    BoardOptionsEventDispatcher boardOptionsChanged,
    HudButtons hudButtons,
    SliderEventDispatcher bottomSlider,
    LocalBoardMainContext mainContext,
    MainMenuBase mainMenuUI,
    PopupFactory popupFactory) : Node
{
    private const int PersonalBoard = (int)LocalBoardNames.PersonalBoard;

    /// <summary>The personal board's one canvas, as it is stored.</summary>
    public PersistentCanvasDataView? StoredCanvas =>
        localBoardData.GetPersistentBoardData(PersonalBoard)?.GetCanvasByRelativeIndex(0);

    public void Open()
    {
        mainContext.Setup(OnMainMenuButton, data: null);
        bottomSlider.Show(mainContext);
    }

    /// <summary>Replaces the picture by an empty one, of the present size unless one is given. A failure is shown.</summary>
    public async Task<bool> Reset(Color32 background, Vector2Int? size = null)
    {
        if (localBoardData.GetPersistentBoardData(PersonalBoard) is not { } board
            || board.GetCanvasByRelativeIndex(0) is not { } canvas)
        {
            Log.Error("error while looking for PersonalBoard data. No local board exists.");
            return false;
        }

        canvas.UpdateSize(size ?? canvas.Size);
        canvas.UpdateColors(background);
        if (await UpdateBoardBehindOverlay(board))
            return true;

        popupFactory.ShowError(PopupName.LocalBoardSaveError, canvas.Folder);
        return false;
    }

    /// <summary>The picture as it is shown, or else as it is stored.</summary>
    public async Task<Color32[]> GetLocalBoardColors()
    {
        if (world.GetActiveBoard() is { Id: PersonalBoard } board && board.AreCanvasColorsSet())
            return board.GetCanvases() is [var first, ..] ? first.GetColors() : [];
        return StoredCanvas is { } stored ? await stored.GetCanvasColors() : [];
    }

    public Vector2Int RestrictNewCanvasSize(Vector2Int size) => localBoardData.SanitizeNewLocalCanvasSize(size);

    public Task<ColorPickerPalette[]> GetPalettes() => paletteManager.GetPalettesForBoard(PersonalBoard);

    protected override void OnCreate() =>
        WhenDestroyed(hudButtons.ExtraButtonsContainer.Add(new LocalBoardHUDButton(this)).Destroy);

    private void OnMainMenuButton(LocalBoardMainContext.Result result)
    {
        bottomSlider.Hide();
        switch (result.Action)
        {
            case LocalBoardMainContextAction.New:
                mainMenuUI.Open<LocalBoardNewForm>()?.Setup(this).Forget();
                break;
            case LocalBoardMainContextAction.Clear:
                Reset(localBoardData.GetLastLocalBoardBgColor()).Forget();
                break;
            case LocalBoardMainContextAction.Export:
                mainMenuUI.Open<LocalBoardUIExport>()?.Setup(this);
                break;
        }
    }

    // A pixel painted meanwhile would save the former picture over the new one.
    private async Task<bool> UpdateBoardBehindOverlay(PersistentBoardDataView updatedBoard)
    {
        if (world.GetActiveBoard() is not { Id: PersonalBoard } shown)
            return await UpdateBoard(updatedBoard);

        CanvasLoader.Show();
        try
        {
            return await UpdateBoard(updatedBoard);
        }
        finally
        {
            // Once the board is being rebuilt, the overlay is the switch's to lift.
            if (!shown.IsDestroyed)
                CanvasLoader.Hide();
        }
    }

    // The store changes first; the live board follows through the channel.
    private async Task<bool> UpdateBoard(PersistentBoardDataView updatedBoard)
    {
        if (!await localBoardData.UpdateBoardData(updatedBoard, forceSave: true))
            return false;

        if (localBoardData.GetBoardOptions(updatedBoard.Id) is { } options)
            boardOptionsChanged.Trigger(options);
        return true;
    }
}
