/*
 * Keeps the list of templates shown on the active board in step with the placements in the store.
 * When a board is activated, the old objects are cleared and one is built for each stored
 * placement that is marked active; AddPlacement stores a placement first and then builds its
 * object on request. CreateTemplateOnBoard is the way into _activeTemplates and RemoveObjects the
 * way out. A removal reported by the store comes back through ClearPlacement, so the object goes
 * even when the deletion did not begin here.
 */
namespace Quorvane.Gameplay.Canvas;

/// <summary>Shows the templates that lie over the active board, and is every screen's way to the template store.</summary>
public sealed class CanvasTemplatesManager(
    CanvasTemplatesPersistent templatePersistent,
    World world,
    WorldSetup worldSetup,
    Dictionary<CanvasTemplateType, Func<CanvasTemplateBase>> templateObjects) : Node
{
    public const float LeastOpacity = 0.1f;

    /// <summary>
    /// In order of creation, the newest last; the HUD's sheet reverses it for display.
    /// </summary>
    private readonly List<CanvasTemplateBase> _activeTemplates = [];
    /// <summary>
    /// Set by SetOpacity and cleared in OnPause, so that dragging the opacity slider does not save
    /// at every step.
    /// </summary>
    private bool _opacityIsUnsaved;

    public event Action? OnActivePlacementsChanged;

    public event Action<TemplatePlacementData> OnPlacementAdded
    {
        add => templatePersistent.OnPlacementAdded += value;
        remove => templatePersistent.OnPlacementAdded -= value;
    }

    public event Action<TemplatePlacementData> OnPlacementRemoved
    {
        add => templatePersistent.OnPlacementRemoved += value;
        remove => templatePersistent.OnPlacementRemoved -= value;
    }

    public bool HasActiveTemplate => _activeTemplates.Count > 0;

    public static Texture CreateTemplateTexture(int width, int height) => new(width, height) { FilterMode = FilterMode.Point };

    public void _Awake()
    {
        worldSetup.OnBoardActivated += OnNewBoardActivated;
        OnPlacementRemoved += OnStoredPlacementRemoved;
    }

    public void _OnDestroy()
    {
        // The board setup and the store are passed in from outside, and would go on calling this
        // node after its end.
        worldSetup.OnBoardActivated -= OnNewBoardActivated;
        OnPlacementRemoved -= OnStoredPlacementRemoved;
        ClearActivePlacements();
    }

    public Task Add(string text, Texture loadedTex) => templatePersistent.Add(text, loadedTex);

    public bool Delete(CanvasTemplateView templateView) => templatePersistent.Delete(templateView);

    public CanvasTemplateEnumerator GetTemplatesEnumerator() => templatePersistent.GetEnumerator();

    public bool CheckMinSize(int width, int height) => templatePersistent.CheckMinSize(width, height);

    public IReadOnlyList<CanvasTemplateBase> GetActivePlacements() => _activeTemplates;

    public void AddPlacement(CanvasTemplatePlacementRequest requestData)
    {
        var (boardId, type, transform, view, placeOnAdd) = requestData;
        var placement = templatePersistent.AddPlacementForBoard(boardId, view, transform, type);
        if (placeOnAdd)
            CreateTemplateOnBoard(placement, boardId);
    }

    /// <summary>
    /// Hidden templates stay in the list: HasActiveTemplate remains true and no change is
    /// announced.
    /// </summary>
    public void HideActive() => _activeTemplates.ForEach(template => template.Hide());

    public void RestoreActive() => _activeTemplates.ForEach(template => template.Show());

    public void ClearPlacementsForBoard(int boardId, bool deleteFromPersistence = false)
    {
        RemoveObjects(template => template.IsForBoard(boardId));
        if (deleteFromPersistence)
            templatePersistent.DeletePlacementsForBoard(boardId, forceSave: false);
    }

    public void ClearActivePlacements(bool deletePlacementsOnSuccess = false)
    {
        // With nothing shown it stops here, without a save or an event. Otherwise the save must
        // follow the removal, because a floating template writes its last place into its placement
        // data as it is removed.
        if (!RemoveObjects(_ => true))
            return;

        if (deletePlacementsOnSuccess)
            DeleteActivePlacements();
        templatePersistent.Save();
        OnActivePlacementsChanged?.Invoke();
    }

    public void DeleteActivePlacements(bool saveOnSuccess = false) =>
        templatePersistent.DeletePlacementsForBoard(world.GetActiveBoard()?.Id ?? Board.INVALID_BOARD_ID, saveOnSuccess);

    public bool ClearPlacement(long placementId, bool deletePlacementDataOnSuccess = false)
    {
        if (!RemoveObjects(template => template.PlacementId == placementId))
            return false;

        // If the store announces this deletion, OnStoredPlacementRemoved calls ClearPlacement
        // again with the same id. The object has already left the list by then, so that inner call
        // returns false and the recursion ends.
        if (deletePlacementDataOnSuccess)
            DeletePlacementById(placementId, removePlacementDataOnSuccess: true);
        OnActivePlacementsChanged?.Invoke();
        return true;
    }

    public bool DeletePlacementById(long placementId, bool removePlacementDataOnSuccess = false) =>
        templatePersistent.DeletePlacementById(placementId, removePlacementDataOnSuccess);

    public float GetOpacity() => templatePersistent.GetOpacity();

    public void SetOpacity(float newOpacity)
    {
        // Held between LeastOpacity and 1: 0.03 is stored as 0.1, and 1.4 as 1.
        templatePersistent.SetOpacity(Math.Clamp(newOpacity, LeastOpacity, 1));
        _opacityIsUnsaved = true;
        _activeTemplates.ForEach(template => template.ChangeOpacity(GetOpacity()));
    }

    protected override void OnPause(bool paused)
    {
        if (_opacityIsUnsaved)
            templatePersistent.Save();
        _opacityIsUnsaved = false;
    }

    private void OnNewBoardActivated(Board activatedBoard)
    {
        ClearActivePlacements();
        // A board without stored placements gives an empty list. FindAll below makes a list of its
        // own, so the loop holds even if the stale check in CreateTemplateOnBoard changes the
        // stored one.
        var placements = templatePersistent.GetPlacementForBoard(activatedBoard.Id)?.Placements ?? [];
        foreach (var placement in placements.FindAll(each => each.Active))
            CreateTemplateOnBoard(placement, activatedBoard.Id);
    }

    private void OnStoredPlacementRemoved(TemplatePlacementData placement) => ClearPlacement(placement.Id);

    private void CreateTemplateOnBoard(TemplatePlacementData placementData, int boardId)
    {
        // A placement whose template is not found, or whose type has no factory, is passed over
        // without an error and stays stored.
        if (templatePersistent.Get(placementData.TemplateId) is not { } view
            || !templateObjects.TryGetValue(placementData.TemplateType, out var objectTemplate))
            return;

        var template = Add(objectTemplate());
        template.Setup(view, placementData, boardId);
        _activeTemplates.Add(template);
        // Raised after Setup and after the template has joined the list, since listeners read
        // HasActiveTemplate at once.
        OnActivePlacementsChanged?.Invoke();
        CheckForDeletedBoardsData();
    }

    private void CheckForDeletedBoardsData()
    {
        // A missing or empty list of boards would leave the store no id to match its placements
        // against, so the check waits for a real one.
        if (world.GetAvailableBoardsConfig() is { Count: > 0 } boards)
            templatePersistent.CheckStalePlacements(boards.Select(board => board.Id));
    }

    private bool RemoveObjects(Predicate<CanvasTemplateBase> matches)
    {
        // The matches are collected first because RemoveAll returns only their number. They leave
        // the list before Remove runs, so whatever Remove sets off no longer finds them there.
        var removed = _activeTemplates.FindAll(matches);
        _activeTemplates.RemoveAll(matches);
        removed.ForEach(template => template.Remove());
        return removed.Count > 0;
    }
}
