/*
 * Animates one reusable comet. Shoot resets and activates it, and OnUpdate carries it along a
 * straight line for about 4.5 seconds. It then deactivates and goes to the constructor's callback,
 * whose owner may shoot it again.
 */
using SkiaSharp;

namespace Quorvane;

/// <summary>A comet that flies down to the left, far out of the window, and then reports that it is done.</summary>
public sealed class CometController : Element
{
    private const float Speed = 0.22f;
    private const float Slope = 0.5f;
    private const float Spark = 4;
    private const int TailLength = 14;
    private const float FlareUp = 0.05f;

    private static readonly float Overshoot = Metrics.FromUnits(140);

    private readonly Action<CometController> _onArrived;
    private Vector2 _startPosition;
    private Vector2 _destination;
    private float _progress;

    public CometController(Action<CometController> onArrived)
    {
        _onArrived = onArrived;
        (Anchors, Width, Height, Active) = (Anchors.Center, 0, 0, false);
    }

    public void Shoot(Vector2 start)
    {
        var reach = Screen.Width + Overshoot;
        // The drop is half the horizontal distance: from (100, 50) with a reach of 1000 the comet
        // ends at (-1000, -500).
        _destination = new Vector2(-reach, start.Y - (reach + start.X) * Slope);
        (Offset, _startPosition, _progress, Active) = (start, start, 0, true);
    }

    protected override void OnUpdate()
    {
        _progress += Time.Delta * Speed;
        Offset = Vector2.Lerp(_startPosition, _destination, Math.Min(_progress, 1));
        if (_progress < 1)
            return;
        // Set before the callback, so that an owner which shoots the comet again at once is not
        // undone.
        Active = false;
        _onArrived(this);
    }

    protected override void OnDraw(SKCanvas canvas)
    {
        var brightness = Math.Min(_progress / FlareUp, 1);
        for (var i = 1; i < TailLength; i++)
        {
            var color = SceneryPalette.CometTail.WithAlpha(brightness * (TailLength - i) / TailLength);
            // Steps of 8 across and 4 up keep the tail on the slope of the flight.
            canvas.DrawRect(i * Spark / Slope, -i * Spark, Spark / Slope, Spark, Paints.Fill(color));
        }

        canvas.DrawRect(0, -Spark / 2, 2 * Spark, 2 * Spark, Paints.Fill(Color32.White.WithAlpha(brightness)));
    }
}
