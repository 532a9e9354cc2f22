namespace Quorvane.Admin;

/// <summary>
/// Which of the server's rules a refused board broke, found again from what the console can read, since the refusal
/// itself says no more than no.
/// </summary>
public static class BoardRefusal
{
    /// <summary>
    /// The first rule that the board breaks, in the order that the server checks them; none if it breaks none that the
    /// console can see.
    /// </summary>
    public static LocalizedString? Explain(BoardDTO board, BoardDTO[] boards, CanvasDTO[] canvases, PaletteDTO[] palettes)
    {
        if (board.Id != 0 && boards.All(other => other.Id != board.Id))
            return AdminBoardTexts.BoardGone.With(board.Id);
        if (string.IsNullOrWhiteSpace(board.Name))
            return AdminBoardTexts.BoardNeedsName;
        if (board.Rules is not { PixelTimer: >= 0 and <= float.MaxValue } rules)
            return AdminBoardTexts.CooldownOutOfRange;
        var lostPalettes = (rules.PaletteIds ?? []).Where(id => palettes.All(palette => palette.Id != id)).ToList();
        if (lostPalettes is [var lostPalette, ..])
            return AdminBoardTexts.PaletteGone.With(lostPalette);

        var placed = board.CanvasArray.Present();
        if (placed.GroupBy(canvas => canvas.Id).FirstOrDefault(twice => twice.Count() > 1) is { } repeated)
            return AdminBoardTexts.CanvasTwice.With(repeated.Key);
        foreach (var canvas in placed)
        {
            if (canvases.FirstOrDefault(stored => stored.Id == canvas.Id) is not { } stored)
                return AdminBoardTexts.CanvasGone.With(canvas.Id);
            if (boards.FirstOrDefault(other => other.Id != board.Id && Holds(other, canvas.Id)) is { } holder)
                return AdminBoardTexts.CanvasTaken.With(canvas.Id, holder.Name);
            if (!CanvasReach.Holds(canvas.X, canvas.Y, stored.Width, stored.Height))
                return AdminBoardTexts.CanvasOutOfReach.With(canvas.Id, CanvasReach.Limit);
        }

        return null;
    }

    private static bool Holds(BoardDTO board, int canvasId) => board.CanvasArray.Present().Any(held => held.Id == canvasId);
}
