namespace Quorvane.UI.LocalBoards;

/// <summary>The HUD's button for the personal board's editor.</summary>
public sealed class LocalBoardHUDButton(LocalBoardUIController controller)
    : IconButton(Icons.Edit, LocalBoardTexts.Editor, controller.Open);
