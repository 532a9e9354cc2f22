namespace Quorvane.UI.LocalBoards;

/// <summary>What can be wrong with the form for a new personal board.</summary>
[Flags]
public enum LocalBoardErrors
{
    None = 0,
    WidthInvalid = 1,
    HeightInvalid = 2,
}
