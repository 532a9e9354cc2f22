namespace Quorvane.UI.LocalBoards;

/// <summary>What the player can do with the personal board.</summary>
public enum LocalBoardMainContextAction
{
    New = 0,
    Clear = 1,
    Export = 2,
}
