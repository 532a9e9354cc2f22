namespace Quorvane.Engine;

/// <summary>Where something goes in room that is larger than it. The start is the left, or the top.</summary>
public enum Align
{
    Start,
    Center,
    End,
    Stretch,
}

/// <summary>The arithmetic of <see cref="Align"/>.</summary>
public static class AlignExtensions
{
    /// <summary>How much of the spare room lies before the aligned thing.</summary>
    public static float Lead(this Align align, float spare) => align switch
    {
        Align.Center => spare / 2,
        Align.End => spare,
        _ => 0,
    };
}
