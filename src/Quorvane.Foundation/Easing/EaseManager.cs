namespace KELD.Utilities;

/// <summary>Turns the elapsed time of an animation into its progress along an easing curve.</summary>
public static class EaseManager
{
    /// <summary>The overshoot with which the back curves go ten percent too far.</summary>
    public const float DefaultOvershoot = 1.70158f;

    public static bool IsFlashEase(Ease ease) => ease is >= Ease.Flash and <= Ease.InOutFlash;

    public static float Evaluate(
        Ease easeType, float time, float duration = 1, float overshootOrAmplitude = DefaultOvershoot, float period = 0)
    {
        var x = time / duration;
        return easeType switch
        {
            Ease.Linear => x,
            Ease.INTERNAL_Zero => 1,
            Ease.InElastic => Elastic.EaseIn(x, overshootOrAmplitude, period / duration),
            Ease.OutElastic => Elastic.EaseOut(x, overshootOrAmplitude, period / duration),
            Ease.InOutElastic => Elastic.EaseInOut(x, overshootOrAmplitude, period / duration),
            Ease.InOutBack => Mirrored(easeType, x, overshootOrAmplitude * 1.525f),
            >= Ease.InSine and <= Ease.InOutBounce => Mirrored(easeType, x, overshootOrAmplitude),
            _ when IsFlashEase(easeType) => Flash.Evaluate(easeType, x, overshootOrAmplitude, period),
            _ => Evaluate(Ease.OutQuad, x),
        };
    }

    /// <summary>An Out curve is its family's In curve turned half round; InOut is one after the other at double speed.</summary>
    private static float Mirrored(Ease ease, float x, float overshoot)
    {
        var variant = (ease - Ease.InSine) % 3;
        var family = ease - variant;
        return variant switch
        {
            0 => EaseIn(family, x, overshoot),
            1 => 1 - EaseIn(family, 1 - x, overshoot),
            _ when x < 0.5f => EaseIn(family, 2 * x, overshoot) / 2,
            _ => 1 - EaseIn(family, 2 - 2 * x, overshoot) / 2,
        };
    }

    private static float EaseIn(Ease family, float x, float overshoot) => family switch
    {
        Ease.InSine => 1 - MathF.Cos(x * MathF.PI / 2),
        Ease.InQuad => x * x,
        Ease.InCubic => x * x * x,
        Ease.InQuart => x * x * x * x,
        Ease.InQuint => x * x * x * x * x,
        Ease.InExpo => x == 0 ? 0 : MathF.Pow(2, 10 * (x - 1)),
        Ease.InCirc => 1 - MathF.Sqrt(1 - x * x),
        Ease.InBack => x * x * ((overshoot + 1) * x - overshoot),
        _ => 1 - Bounce(1 - x),
    };

    /// <summary>A fall to 1 and three ever smaller rebounds.</summary>
    private static float Bounce(float x)
    {
        var (centre, peak) = x switch
        {
            < 1 / 2.75f => (0, 0),
            < 2 / 2.75f => (1.5f / 2.75f, 0.75f),
            < 2.5f / 2.75f => (2.25f / 2.75f, 0.9375f),
            _ => (2.625f / 2.75f, 0.984375f),
        };
        return 7.5625f * (x - centre) * (x - centre) + peak;
    }
}
