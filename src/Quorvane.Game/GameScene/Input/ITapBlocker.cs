namespace Quorvane.Gameplay;

/// <summary>Something that may swallow the taps on the board for a while.</summary>
public interface ITapBlocker
{
    bool IsBlocked { get; }
}
