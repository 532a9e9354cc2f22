/*
 * Edits a new or existing board and sends it to the server. InternalActivate sorts the visits:
 * Edit and Create start from a cleared form, and Edit then loads the board, while Continue returns
 * from a pick and adds to what is there. Field rows and preview blocks show the same canvases,
 * tied by canvas id, so additions, moves and removals have to reach both. Loading steps carry the
 * visit they began in and leave the form alone once it is stale.
 */
namespace Quorvane.Admin;

/// <summary>The form of a new or an existing board. It keeps its contents while a canvas or a palette is being picked.</summary>
public sealed class BoardsEditCreateController : ScreenBase
{
    private const float PreviewHeight = 160;

    private readonly InputBox _nameInput = new(AdminBoardTexts.BoardName);
    private readonly InputBox _timerInput = new(AdminBoardTexts.Timer);
    private readonly Checkbox _activeToggle = new(AdminBoardTexts.Active) { AlignSelf = Align.Start };
    private readonly BoardPreview _canvasPreviewContent = new(PreviewHeight) { Border = Theme.Line };
    private readonly RowList<CanvasField> _canvasFieldContent;
    private readonly RowList<PaletteCard> _paletteContent;
    private readonly ConsolePage _page;
    private readonly TextButton[] _needTheWholeBoard;

    // The entry that began the present run of picks.
    private NavigationData _lastNavigationData;

    public BoardsEditCreateController(ConsoleServices services) : base(services)
    {
        _canvasFieldContent =
            CardList.Of(() => new CanvasField(OnCanvasRemove, OnPositionChanged), Icons.Image, AdminBoardTexts.NoCanvases);
        _paletteContent = CardList.Of(() => new PaletteCard(), Icons.Palette, AdminBoardTexts.NoPalettes);
        var save = new TextButton(Texts.Save, OnSave, Tone.Primary);
        var addCanvas = new TextButton(AdminBoardTexts.AddCanvas, AddCanvas) { Icon = Icons.Plus };
        var addPalette = new TextButton(AdminBoardTexts.AddPalette, AddPalette) { Icon = Icons.Plus };
        _needTheWholeBoard = [save, addCanvas, addPalette];
        _page = Add(new ConsolePage(default, () => Sidebar.NavigateTo(Screens.Boards_View), save)
        {
            IsForm = true,
            Contents =
            {
                new EvenRow { new FormField(Texts.Name, _nameInput), new FormField(AdminBoardTexts.Timer, _timerInput) },
                _activeToggle,
                new FormSection(AdminBoardTexts.Canvases, addCanvas),
                _canvasPreviewContent,
                _canvasFieldContent,
                new FormSection(AdminBoardTexts.Palettes, addPalette),
                _paletteContent,
            },
        });
    }

    /// <summary>
    /// Stays true during a pick, because Boards_Continue returns before _lastNavigationData is
    /// replaced. Otherwise a save after a pick would create a second board.
    /// </summary>
    private bool IsEditing => _lastNavigationData.Screen == Screens.Boards_Edit;

    /// <summary>
    /// A new board is sent with id 0, for which BoardRefusal skips its check that the board still
    /// exists.
    /// </summary>
    private int BoardId => IsEditing ? _lastNavigationData.Require<int>() : 0;

    // Saving a half-loaded form would take from the board whatever is still missing.
    private bool IsLoaded
    {
        set => Array.ForEach(_needTheWholeBoard, button => button.Interactable = value);
    }

    protected override Task InternalActivate(NavigationData navigationData)
    {
        // A cancelled pick comes back without data.
        if (navigationData is { Screen: Screens.Boards_Continue, Data: null })
            return Task.CompletedTask;
        if (navigationData.Screen == Screens.Boards_Continue)
            return AddPicked(navigationData.Require<CommonNavigationData>(), Visit);

        // Has to be stored before ClearAll, which reads IsEditing to choose the title and to
        // decide whether the buttons start locked.
        _lastNavigationData = navigationData;
        ClearAll();
        return IsEditing ? Load(navigationData.Require<int>(), Visit) : Task.CompletedTask;
    }

    /// <summary>
    /// Worked out from the rows on each late update, so the code that adds, removes or clears
    /// canvases need not show or hide the preview.
    /// </summary>
    protected override void OnLateUpdate() => _canvasPreviewContent.Active = _canvasFieldContent.Rows.Any();

    private void ClearAll()
    {
        _nameInput.Text = "";
        _timerInput.Text = "";
        _activeToggle.IsOn = false;
        _page.Title = IsEditing ? AdminBoardTexts.EditBoard : AdminBoardTexts.NewBoard;
        // A new board has nothing to wait for and can be saved at once; an existing one stays
        // locked until Load reaches its end.
        IsLoaded = !IsEditing;
        _canvasPreviewContent.Clear();
        _canvasFieldContent.Clear();
        _paletteContent.Clear();
        _page.ScrollToTop();
    }

    private async Task Load(int id, Latest.Turn visit)
    {
        using var loadingCanvases = _canvasFieldContent.Loading();
        using var loadingPalettes = _paletteContent.Loading();
        // Returning here leaves IsLoaded false, so a board that could not be fetched cannot be
        // overwritten with an empty form.
        if (await Api.GetBoard(id) is not { } board || visit.IsStale)
            return;

        _nameInput.Text = board.Name ?? "";
        _timerInput.Text = $"{board.Rules?.PixelTimer ?? 0}";
        _activeToggle.IsOn = board.Active;
        foreach (var paletteId in board.Rules?.PaletteIds ?? [])
        {
            // Awaited one by one so that the rows keep the board's palette order, which OnSave
            // reads back from them.
            await LoadPalette(paletteId, visit);
            if (visit.IsStale)
                return;
        }

        Array.ForEach(board.CanvasArray.Present(), ShowCanvas);
        IsLoaded = true;
    }

    private async Task AddPicked(CommonNavigationData pick, Latest.Turn visit)
    {
        IsLoaded = false;
        try
        {
            // Any type other than PalettePickResult is taken for a canvas pick.
            await (pick.Type == CndType.PalettePickResult ? LoadPalette(pick.Data, visit) : LoadCanvas(pick.Data, visit));
        }
        finally
        {
            // Runs even if the request throws, so the form does not stay locked. A stale visit
            // leaves the lock to the visit that replaced it.
            if (!visit.IsStale)
                IsLoaded = true;
        }
    }

    // A palette that the server has lost is still shown, so that it can be removed.
    private async Task LoadPalette(int id, Latest.Turn visit)
    {
        var palette = await Api.GetPalette(id) ?? new PaletteDTO { Id = id, Name = AdminBoardTexts.MissingPalette.ToString() };
        if (!visit.IsStale)
            _paletteContent.AddRow().Setup(palette, [new(ButtonType.Remove, _paletteContent.RemoveById)]);
    }

    private async Task LoadCanvas(int id, Latest.Turn visit)
    {
        // Only id and size are taken over, so a picked canvas starts at the record's default
        // position and not at one stored elsewhere.
        if (await Api.GetCanvas(id) is { } canvas && !visit.IsStale)
            ShowCanvas(new CanvasDTO { Id = id, Width = canvas.Width, Height = canvas.Height });
    }

    private void ShowCanvas(CanvasDTO canvas)
    {
        _canvasFieldContent.AddRow().Setup(canvas);
        _canvasPreviewContent.AddBlock(canvas);
    }

    private void AddCanvas() => Sidebar.NavigateTo(Screens.Canvas_Pick, Screens.Boards_Continue);

    private void AddPalette() => Sidebar.NavigateTo(Screens.Palettes_Pick, Screens.Boards_Continue);

    private void OnCanvasRemove(int id)
    {
        _canvasFieldContent.RemoveById(id);
        BlocksOf(id).ForEach(block => block.Destroy());
    }

    private void OnPositionChanged(int id, Vector2Int position) => BlocksOf(id).ForEach(block => block.Position = position);

    /// <summary>
    /// Copies the matches into a list, so that OnCanvasRemove can destroy blocks without changing
    /// the sequence it is walking.
    /// </summary>
    private List<CanvasBlock> BlocksOf(int id) => [.. _canvasPreviewContent.Blocks.Where(block => block.Id == id)];

    private async Task OnSave()
    {
        // Palettes and canvases go out in the order of their rows, and the whole lists are sent,
        // which is why saving waits for IsLoaded.
        var board = new BoardDTO
        {
            Id = BoardId,
            Name = _nameInput.Text,
            Active = _activeToggle.IsOn,
            Rules = new RulesDTO
            {
                PixelTimer = float.TryParse(_timerInput.Text, out var timer) ? timer : 0,
                PaletteIds = [.. _paletteContent.Rows.Select(card => card.Id)],
            },
            CanvasArray = [.. _canvasFieldContent.Rows.Select(row => row.ToRecord())],
        };
        // Lasts until the method ends, so the form stays frozen through the search for a reason
        // and the message as well.
        using var frozen = new Freeze(_page);
        // Taken before the first await, so that the later checks can tell whether the user has
        // moved on in the meantime.
        var visit = Visit;
        if (await LeaveWhenSaved(IsEditing ? Api.UpdateBoard(board) : Api.CreateBoard(board), Screens.Boards_View)
            || visit.IsStale)
            return;

        var reason = await WhyRefused(board);
        if (!visit.IsStale)
            await Modal.ShowConfirm(reason is { } rule ? AdminBoardTexts.BoardRefused.With(rule) : AdminBoardTexts.BoardNotSaved);
    }

    private async Task<LocalizedString?> WhyRefused(BoardDTO board)
    {
        // All three requests start before the first is awaited, so they can overlap.
        var (boards, canvases, palettes) = (Api.GetBoards(), Api.GetCanvases(), Api.GetPalettes());
        return BoardRefusal.Explain(board, (await boards).Present(), (await canvases).Present(), (await palettes).Present());
    }
}
