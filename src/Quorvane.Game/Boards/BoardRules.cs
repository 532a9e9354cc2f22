namespace Quorvane.Gameplay;

/// <summary>A board's rules for placing pixels.</summary>
/// <param name="Timer">Seconds between two placements of one player; 0 for no cooldown.</param>
public readonly record struct BoardRules(float Timer);
