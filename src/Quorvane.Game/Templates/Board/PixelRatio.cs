namespace Quorvane.UI.Templates;

/// <summary>
/// Board pixels for each pixel of an image, held to a whole number n or to 1 / n, so that a template's pixels lie on
/// the board's. Step 0 is one to one, step k above it k + 1, step -k below it 1 / (k + 1).
/// </summary>
public readonly record struct PixelRatio(int Step)
{
    public const int LargestMultiple = 64;

    public static readonly PixelRatio OneToOne = new(0);

    public float BoardPixelsPerImagePixel => Step >= 0 ? Step + 1 : 1f / (1 - Step);

    /// <summary>The ratio nearest to a scale, at least one board pixel for the whole image of the given longer side.</summary>
    public static PixelRatio Nearest(float boardPixelsPerImagePixel, float longerSide) =>
        new PixelRatio(boardPixelsPerImagePixel >= 1
            ? (int)MathF.Round(Math.Min(boardPixelsPerImagePixel, LargestMultiple)) - 1
            : 1 - (int)MathF.Round(1 / Math.Max(boardPixelsPerImagePixel, 1e-6f))).Within(longerSide);

    /// <summary>The largest ratio that makes the image no larger than the scale does, and never more than one to one.</summary>
    public static PixelRatio AtMostOneToOne(float boardPixelsPerImagePixel, float longerSide) =>
        boardPixelsPerImagePixel >= 1
            ? OneToOne
            : new PixelRatio(1 - (int)MathF.Ceiling(1 / Math.Max(boardPixelsPerImagePixel, 1e-6f))).Within(longerSide);

    public PixelRatio Plus(int steps, float longerSide) => new PixelRatio(Step + steps).Within(longerSide);

    private PixelRatio Within(float longerSide) =>
        new(Math.Clamp(Step, 1 - Math.Max(1, (int)longerSide), LargestMultiple - 1));
}
