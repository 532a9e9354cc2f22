/*
 * Pins the easing curves to known values. One test checks the end points, one samples the in, out
 * and in-out members of each listed family, and one covers amplitude and period, including the
 * flashes, which need not end at 1.
 */
using KELD.Utilities;

namespace Quorvane.Foundation.Tests;

public sealed class EaseManagerTests
{
    [Fact]
    public void Every_curve_but_the_flashes_runs_from_zero_to_one()
    {
        // Relies on the enum order: the values below Flash are the ones that must run from 0 to 1.
        Assert.All(Enum.GetValues<Ease>().Where(ease => ease < Ease.Flash), ease =>
        {
            Assert.Equal(0, EaseManager.Evaluate(ease, 0, duration: 2), 1e-6);
            Assert.Equal(1, EaseManager.Evaluate(ease, 2, duration: 2), 1e-6);
        });
    }

    /// <summary>
    /// Each row names a family's In member, and the Out and InOut members must follow it directly
    /// in the enum. Time 0.7 of 2 is 0.35, so InQuad gives 0.35² = 0.1225, OutQuad 1 - 0.65² =
    /// 0.5775 and InOutQuad 2 · 0.1225 = 0.245. At 1.2 the progress is 0.6, and InOutQuad gives 1 -
    /// 2 · 0.4² = 0.68.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, 0.1474, 0.5225, 0.2730, 0.6545)]
    [InlineData(Ease.InQuad, 0.1225, 0.5775, 0.2450, 0.6800)]
    [InlineData(Ease.InCubic, 0.0429, 0.7254, 0.1715, 0.7440)]
    [InlineData(Ease.InQuart, 0.0150, 0.8215, 0.1200, 0.7952)]
    [InlineData(Ease.InQuint, 0.0053, 0.8840, 0.0840, 0.8362)]
    [InlineData(Ease.InExpo, 0.0110, 0.9116, 0.0625, 0.8750)]
    [InlineData(Ease.InCirc, 0.0633, 0.7599, 0.1429, 0.8000)]
    [InlineData(Ease.InElastic, 0.0187, 1.0612, -0.1058, 1.1763)]
    [InlineData(Ease.InBack, -0.0926, 0.9770, -0.0192, 0.9101)]
    [InlineData(Ease.InBounce, 0.1673, 0.9264, 0.1597, 0.6512)]
    public void A_family_has_its_shape(Ease first, double easeIn, double easeOut, double inOutEarly, double inOutLate)
    {
        Assert.Equal(easeIn, EaseManager.Evaluate(first, 0.7f, duration: 2), 1e-4);
        Assert.Equal(easeOut, EaseManager.Evaluate(first + 1, 0.7f, duration: 2), 1e-4);
        Assert.Equal(inOutEarly, EaseManager.Evaluate(first + 2, 0.7f, duration: 2), 1e-4);
        Assert.Equal(inOutLate, EaseManager.Evaluate(first + 2, 1.2f, duration: 2), 1e-4);
    }

    /// <summary>
    /// Unset behaves as OutQuad: 1 - 0.5² = 0.75. For the flashes the amplitude counts the strokes,
    /// so 2 rises to 1 at half time and falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(Ease.Unset, 0.5f, 0, 0, 0.75)]
    [InlineData(Ease.INTERNAL_Zero, 0, 0, 0, 1)]
    [InlineData(Ease.OutElastic, 0.1f, 0.5f, 0, 1.25)]
    [InlineData(Ease.OutElastic, 0.1f, 2, 0.4f, 1.866)]
    [InlineData(Ease.Flash, 0.5f, 2, 0, 1)]
    [InlineData(Ease.Flash, 1, 2, 0, 0)]
    [InlineData(Ease.InFlash, 0.75f, 2, 0, 0.25)]
    [InlineData(Ease.Flash, 0.125f, 4, 1, 0.25)]
    [InlineData(Ease.Flash, 0.625f, 2, -0.5f, 0.75)]
    [InlineData(Ease.Flash, 0.2f, 2.5f, 1, 0.5)]
    public void Amplitude_and_period_shape_the_curve(Ease ease, float time, float amplitude, float period, double expected) =>
        Assert.Equal(expected, EaseManager.Evaluate(ease, time, 1, amplitude, period), 1e-4);
}
