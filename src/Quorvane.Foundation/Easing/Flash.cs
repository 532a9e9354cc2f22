/*
 * Cuts the duration into steps that rise and fall by turns. Evaluate finds the step holding x and
 * shapes the progress within it through EaseManager. WeightedEase then scales that progress by how
 * far along the step lies.
 */
namespace KELD.Utilities;

/// <summary>The curves that swing between 0 and 1. A positive weight makes the swings fade out, a negative one fade in.</summary>
internal static class Flash
{
    public static float Evaluate(Ease ease, float x, float flashes, float weight)
    {
        var stepIndex = (int)MathF.Ceiling(x * flashes);
        var rising = int.IsOddInteger(stepIndex);
        var inStep = x * flashes - (stepIndex - 1);
        var progress = EaseManager.Evaluate(StepShape(ease), rising ? inStep : 1 - inStep);
        return WeightedEase(flashes, weight, stepIndex, rising, progress);
    }

    private static Ease StepShape(Ease ease) => ease switch
    {
        Ease.InFlash => Ease.InQuad,
        Ease.OutFlash => Ease.OutQuad,
        Ease.InOutFlash => Ease.InOutQuad,
        _ => Ease.Linear,
    };

    private static float WeightedEase(float flashes, float weight, int stepIndex, bool rising, float progress)
    {
        var wholeFlashes = (int)flashes;
        // Gives a fall and a neighbouring rise the same weight: with 4 flashes, steps 1 to 4 count
        // as 2, 2, 4, 4.
        if (rising == int.IsEvenInteger(wholeFlashes))
            stepIndex++;

        var passed = stepIndex / flashes;
        var eased = progress * (weight > 0 ? 1 - passed : passed);
        var decimals = int.IsOddInteger(wholeFlashes) ? 1 - (flashes - wholeFlashes) : flashes - wholeFlashes;
        // With 3 flashes and weight 1, the last step's eased is 0, and this 1 brings the end back
        // to 1.
        var finalDecimals = weight > 0 ? decimals * passed : 0;
        return Math.Min(1, progress + (eased - progress) * Math.Abs(weight) + finalDecimals);
    }
}
