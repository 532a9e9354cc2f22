namespace Quorvane.Engine;

/// <summary>A pointer as a handler sees it. <paramref name="Delta"/> is its movement since the previous drag event.</summary>
public readonly record struct PointerEvent(
    Vector2 Position, Vector2 Delta = default, int Pointer = 0, KeyModifiers Modifiers = default)
{
    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; init; } = Position;

    /// <summary>When the input that this event tells of happened, as <see cref="InputEvent.Time"/>.</summary>
    public double Time { get; init; }
}
