/*
 * Keeps the placements of templates per board and announces additions and removals through two
 * events. Adding creates the board's entry when it has none, saves, then raises its event. The
 * deleting methods pass their condition to DeletePlacements, which raises the removal events
 * before the caller saves. With forceSave false, the removal stays in memory until a later save.
 */
namespace Quorvane;

// Which template lies over which board.
public sealed partial class CanvasTemplatesPersistent
{
    public event Action<TemplatePlacementData>? OnPlacementAdded;

    public event Action<TemplatePlacementData>? OnPlacementRemoved;

    public BoardTemplateData? GetPlacementForBoard(int boardId) => _placedData.Find(board => board.BoardId == boardId);

    public TemplatePlacementData AddPlacementForBoard(
        int boardId, CanvasTemplateView templateView, TemplateTransformData transformData, CanvasTemplateType templateType)
    {
        if (GetPlacementForBoard(boardId) is not { } board)
            _placedData.Add(board = new BoardTemplateData(boardId, []));

        // The counter is saved with the data, so ids go on rising after a restart instead of
        // repeating.
        var placement = new TemplatePlacementData(++_lastPlacementId, templateView.Id, templateType)
        {
            Transform = transformData,
        };
        board.Placements.Add(placement);
        Save();
        OnPlacementAdded?.Invoke(placement);
        return placement;
    }

    public void DeletePlacementsForBoard(int boardId, bool forceSave)
    {
        DeletePlacements((board, _) => board.BoardId == boardId);
        if (forceSave)
            Save();
    }

    public void DeletePlacementsForTemplate(int templateId, bool forceSave)
    {
        DeletePlacements((_, placement) => placement.TemplateId == templateId);
        if (forceSave)
            Save();
    }

    public bool DeletePlacementById(long placementId, bool saveOnSuccess)
    {
        var deleted = DeletePlacements((_, placement) => placement.Id == placementId);
        if (deleted && saveOnSuccess)
            Save();
        return deleted;
    }

    /// <summary>Forgets the placements of boards that no longer exist.</summary>
    public void CheckStalePlacements(IEnumerable<int> availableBoards)
    {
        var available = availableBoards.ToHashSet();
        DeletePlacements((board, _) => !available.Contains(board.BoardId));
        // The placements went first so that their removal events fire; this drops the board
        // entries themselves, empty ones included. When no entry goes, nothing has changed and no
        // save is needed.
        if (_placedData.RemoveAll(board => !available.Contains(board.BoardId)) > 0)
            Save();
    }

    private bool DeletePlacements(Func<BoardTemplateData, TemplatePlacementData, bool> matches)
    {
        // Collected before anything is removed, so that the loop does not change the lists under
        // the query. Enumerable.Reverse takes a board's latest placement first and leaves the
        // stored order alone, where List.Reverse would turn it in place.
        var doomed = _placedData
            .SelectMany(board => Enumerable.Reverse(board.Placements), (board, placement) => (board, placement))
            .Where(each => matches(each.board, each.placement))
            .ToList();
        foreach (var (board, placement) in doomed)
        {
            board.Placements.Remove(placement);
            OnPlacementRemoved?.Invoke(placement);
        }

        return doomed.Count > 0;
    }
}
