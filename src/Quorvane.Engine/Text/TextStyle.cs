namespace Quorvane.Engine;

/// <summary>How a text looks; the size is in logical pixels.</summary>
public readonly record struct TextStyle(float Size, Color32 Color, bool Semibold = false)
{
    /// <summary>The distance between lines: an even number, so that a centred line stays on whole pixels.</summary>
    public float LineHeight => 2 * MathF.Round(Size * 0.7f);

    /// <summary>The style of a heading over text of this style.</summary>
    public TextStyle Heading => this with { Size = MathF.Round(Size * 1.3f), Semibold = true };
}
