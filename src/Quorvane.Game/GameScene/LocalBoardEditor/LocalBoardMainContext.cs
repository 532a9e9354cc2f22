namespace Quorvane.UI.LocalBoards;

/// <summary>The sheet that offers the personal board's actions.</summary>
public sealed class LocalBoardMainContext() : ButtonContext<LocalBoardMainContextAction, object?>(
    LocalBoardTexts.Editor,
    new(LocalBoardMainContextAction.New, new MenuRow(Icons.Plus, LocalBoardTexts.New)),
    new(LocalBoardMainContextAction.Clear, new MenuRow(Icons.Trash, LocalBoardTexts.Clear) { Color = Theme.Danger }),
    new(LocalBoardMainContextAction.Export, new MenuRow(Icons.Download, LocalBoardTexts.Export)));
