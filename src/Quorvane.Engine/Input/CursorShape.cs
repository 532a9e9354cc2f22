namespace Quorvane.Engine;

/// <summary>The mouse pointer's picture.</summary>
public enum CursorShape
{
    Arrow,
    Hand,
    Text,
    Move,
}
