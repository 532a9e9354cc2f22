namespace Quorvane.Game.Tests;

/// <summary>A way in which a server's messages are false.</summary>
public enum Lie
{
    /// <summary>Records, arrays and strings are absent or empty.</summary>
    Absent,

    /// <summary>Numbers, dates and kinds lie at the ends of their ranges.</summary>
    Absurd,

    /// <summary>Lists and texts are very long.</summary>
    Huge,

    /// <summary>Pictures, archives and canvases unpack to far more than was sent, or not at all.</summary>
    Explosive,

    /// <summary>The bytes of a message are damaged.</summary>
    Mutated,
}
