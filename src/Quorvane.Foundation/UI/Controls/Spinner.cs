namespace KELD.UI;

/// <summary>Turns for as long as it is shown.</summary>
public sealed class Spinner : RingSegment
{
    private const float DegreesPerSecond = 400;

    public Spinner(float size = Metrics.IconSize) => (Width, Height, Color, Sweep) = (size, size, Theme.Accent, 270);

    protected override void OnUpdate() => StartAngle = (StartAngle - DegreesPerSecond * Time.Delta) % 360;
}
