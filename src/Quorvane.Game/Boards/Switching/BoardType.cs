namespace Quorvane.Gameplay;

/// <summary>Where a board lives, which decides how it is filled and painted.</summary>
public enum BoardType
{
    None = 0,
    Local = 1,
    Remote = 2,
}
