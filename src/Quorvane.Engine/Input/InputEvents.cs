namespace Quorvane.Engine;

/// <summary>What a host posts to <see cref="InputSystem"/>. Positions are in logical pixels, y up.</summary>
public abstract record InputEvent
{
    /// <summary>
    /// When it happened, in the seconds of the frames' clock, which may be before the frame that takes it. Left unset,
    /// it is the moment that the event was posted.
    /// </summary>
    public double Time { get; init; } = double.NaN;
}

/// <summary>The left button went down or a finger touched. The mouse is pointer 0; fingers have other numbers.</summary>
public sealed record PointerPressed(Vector2 Position, int Pointer = 0, KeyModifiers Modifiers = default) : InputEvent;

/// <summary>The mouse or a finger moved.</summary>
public sealed record PointerMoved(Vector2 Position, int Pointer = 0) : InputEvent;

/// <summary>The left button came up or a finger lifted.</summary>
public sealed record PointerReleased(Vector2 Position, int Pointer = 0) : InputEvent;

/// <summary>The mouse left the window.</summary>
public sealed record PointerLeft : InputEvent;

/// <summary>The right button went down.</summary>
public sealed record SecondaryClicked(Vector2 Position) : InputEvent;

/// <summary>The wheel turned, in notches that may be fractions. Away from the user is positive y.</summary>
public sealed record WheelTurned(Vector2 Position, Vector2 Notches, KeyModifiers Modifiers = default) : InputEvent;

/// <summary>A key went down, or repeats because it is held.</summary>
public sealed record KeyPressed(Key Key, KeyModifiers Modifiers = default, bool IsRepeat = false) : InputEvent
{
    public bool Shift => Modifiers.HasFlag(KeyModifiers.Shift);

    public bool Control => Modifiers.HasFlag(KeyModifiers.Control);
}

/// <summary>Text was typed, or committed by an input method.</summary>
public sealed record TextEntered(string Text) : InputEvent;

/// <summary>An input method's unfinished text changed; empty when there is none.</summary>
public sealed record TextComposed(string Text) : InputEvent;
