/*
 * Draws an outline whose opacity swings with a sine until its time is up. OnUpdate advances
 * _timeAlive, which drives both the opacity and the end, where the object destroys or merely
 * deactivates itself. Without a call to Show, as in ZoomToPixelService, the defaults apply.
 */
using SkiaSharp;

namespace Quorvane.Gameplay;

/// <summary>A border that blinks around one pixel for a while.</summary>
public sealed class PixelBorderBlinker : WorldObject
{
    private const float DefaultTimeToLive = 4.5f;
    private const float BlinkSpeed = 5;
    private const float LineWidth = 0.08f;
    private const int OverEverythingOnTheBoard = 10;

    private float _timeToBeAlive = DefaultTimeToLive;
    private bool _destroyOnEnd = true;
    private float _timeAlive;

    public PixelBorderBlinker() => (Order, Scale) = (OverEverythingOnTheBoard, Vector2.One);

    /// <summary>
    /// Sets the age back to 0, so a blinker that was only deactivated can be shown again.
    /// </summary>
    public void Show(Vector2 position, float time, bool destroyOnFinish) =>
        (Position, _timeToBeAlive, _destroyOnEnd, _timeAlive, Active) = (position, time, destroyOnFinish, 0, true);

    protected override void OnUpdate()
    {
        if (_timeAlive <= _timeToBeAlive)
            SetLook(ref _timeAlive, _timeAlive + Time.Delta);
        else if (_destroyOnEnd)
            Destroy();
        else
            Active = false;
    }

    // Light on dark, so that it shows on a pixel of any colour.
    protected override void OnDraw(SKCanvas canvas)
    {
        // Maps the sine from -1..1 to 0..1. It starts at 0.5, and one blink takes 2π / 5, about
        // 1.26 seconds.
        var alpha = (MathF.Sin(_timeAlive * BlinkSpeed) + 1) / 2;
        canvas.DrawRect(DrawRect, Paints.Stroke(Theme.Backdrop.WithAlpha(alpha), 2 * LineWidth));
        canvas.DrawRect(DrawRect, Paints.Stroke(Theme.Text.WithAlpha(alpha), LineWidth));
    }
}
