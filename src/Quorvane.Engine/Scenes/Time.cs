namespace Quorvane.Engine;

/// <summary>The running app's clocks.</summary>
public static class Time
{
    /// <summary>The source of dates, timers and delays. Any thread may ask.</summary>
    public static TimeProvider Provider => Stage.Running?.Clock ?? TimeProvider.System;

    /// <summary>Seconds from the app's start to the start of this frame. It never goes back.</summary>
    public static double Now => Stage.Current.FrameTime;

    /// <summary>Seconds from the start of the previous frame to the start of this one.</summary>
    public static float Delta => Stage.Current.FrameDuration;

    public static long FrameCount => Stage.Current.FrameCount;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>The time on the player's wall clock.</summary>
    public static DateTime LocalNow => ToLocal(UtcNow);

    /// <summary>A time on the player's wall clock; one of unspecified kind is taken as UTC.</summary>
    public static DateTime ToLocal(DateTime time) => TimeZoneInfo.ConvertTimeFromUtc(
        time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time, Provider.LocalTimeZone);

    public static Task Delay(TimeSpan delay, CancellationToken cancellation = default) =>
        Task.Delay(delay, Provider, cancellation);

    public static Task NextFrame() => Stage.Current.NextFrame();
}
