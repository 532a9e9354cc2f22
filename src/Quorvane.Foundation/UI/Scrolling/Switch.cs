/*
 * Draws a track with a round handle that slides towards the state stored by Set. OnUpdate moves
 * HandlePosition between 0 for off and 1 for on, and OnDraw turns it into a place on the track,
 * while the colours follow IsOn at once.
 */
using SkiaSharp;

namespace Quorvane.UI;

/// <summary>
/// An on and off switch. A click only asks: it shows what <see cref="Set"/> last told it, such as a server's answer.
/// </summary>
public sealed class Switch : Button
{
    private const float TrackWidth = 44;
    private const float TrackHeight = 24;
    private const float HandleRadius = 9;
    private const float SlideSpeed = 8;

    public Switch(Action? onClick = null) : base(onClick) { }

    public Switch(Func<Task> onClick) : base(onClick) { }

    public bool IsOn { get; private set => SetLook(ref field, value); }

    private float HandlePosition { get; set => SetLook(ref field, value); }

    public void Set(bool value)
    {
        IsOn = value;
        // A switch set while out of view jumps to its place, so that it does not slide when it
        // next appears.
        if (!ActiveInTree)
            HandlePosition = value ? 1 : 0;
    }

    protected override Vector2 MeasureContent(float availableWidth) => new(TrackWidth, Metrics.ControlHeight);

    /// <summary>
    /// At 8 per second the whole way takes 0.125 s, and the clamp then holds the handle at its end.
    /// </summary>
    protected override void OnUpdate() =>
        HandlePosition = Math.Clamp(HandlePosition + (IsOn ? 1 : -1) * SlideSpeed * Time.Delta, 0, 1);

    protected override void OnDraw(SKCanvas canvas)
    {
        const float End = TrackHeight / 2;
        var track = SKRect.Create((Size.X - TrackWidth) / 2, (Size.Y - TrackHeight) / 2, TrackWidth, TrackHeight);
        var shine = IsPressed ? 0.2f : IsHovered ? 0.1f : 0;
        canvas.DrawRoundRect(track, End, End, Paints.Fill(Color32.Lerp(IsOn ? Theme.Accent : Theme.Line, Color32.White, shine)));
        // The centre stays 12 from either end of the track, so it travels 20 of the 44.
        var x = float.Lerp(track.Left + End, track.Right - End, HandlePosition);
        canvas.DrawCircle(x, track.MidY, HandleRadius, Paints.Fill(IsOn ? Color32.White : Theme.Muted));
    }
}
