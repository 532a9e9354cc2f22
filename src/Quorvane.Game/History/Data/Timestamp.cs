/*
 * Wraps a count of milliseconds with a kind, and converts it to and from ticks and DateTime.
 * Comparison, equality and hashing use the milliseconds alone, whatever the kinds. The kind
 * matters only in the two DateTime conversions, which clamp to the calendar's range instead of
 * throwing.
 */
namespace Quorvane.Gameplay;

/// <summary>Milliseconds since 0001-01-01. The kind says how to read them, and takes no part in comparing.</summary>
public record struct Timestamp
{
    private readonly DateTimeKind _dateTimeKind;

    public Timestamp(long milliseconds, DateTimeKind kind = DateTimeKind.Unspecified) =>
        (Milliseconds, _dateTimeKind) = (milliseconds, kind);

    public long Milliseconds { get; set; }

    public long Ticks
    {
        readonly get => Milliseconds * TimeSpan.TicksPerMillisecond;
        // Whole division drops what is below a millisecond: 19,999 ticks become 1.
        set => Milliseconds = value / TimeSpan.TicksPerMillisecond;
    }

    public static bool operator <(Timestamp a, Timestamp b) => a.Milliseconds < b.Milliseconds;

    public static bool operator >(Timestamp a, Timestamp b) => a.Milliseconds > b.Milliseconds;

    public static bool operator <=(Timestamp a, Timestamp b) => a.Milliseconds <= b.Milliseconds;

    public static bool operator >=(Timestamp a, Timestamp b) => a.Milliseconds >= b.Milliseconds;

    public static Timestamp FromMilliseconds(long milliseconds, DateTimeKind kind) => new(milliseconds, kind);

    public static Timestamp FromTicks(long ticks, DateTimeKind kind) => new(ticks / TimeSpan.TicksPerMillisecond, kind);

    public static Timestamp FromDateTime(DateTime dateTime) => FromTicks(dateTime.Ticks, dateTime.Kind);

    public readonly DateTime ToDateTimeUtc()
    {
        var stored = ToDateTime(Milliseconds, DateTimeKind.Unspecified);
        // Any kind but Utc is read as local time, and the zone's offset at that time is taken off:
        // at two hours ahead, 12:00 gives 10:00.
        var offset = _dateTimeKind == DateTimeKind.Utc ? TimeSpan.Zero : Time.Provider.LocalTimeZone.GetUtcOffset(stored);
        return ToDateTime(Milliseconds - (long)offset.TotalMilliseconds, DateTimeKind.Utc);
    }

    /// <summary>
    /// Only the Local kind is kept as it stands; the others are read as UTC and converted.
    /// </summary>
    public readonly DateTime ToDateTimeLocal() => _dateTimeKind == DateTimeKind.Local
        ? ToDateTime(Milliseconds, DateTimeKind.Local)
        : Time.ToLocal(ToDateTime(Milliseconds, DateTimeKind.Utc));

    /// <summary>
    /// Written out because the record's own equality would compare the kind too; GetHashCode has to
    /// match it.
    /// </summary>
    public readonly bool Equals(Timestamp other) => Milliseconds == other.Milliseconds;

    public override readonly int GetHashCode() => Milliseconds.GetHashCode();

    // A server may send any number, and the calendar holds only so many.
    private static DateTime ToDateTime(long milliseconds, DateTimeKind kind) =>
        new(Math.Clamp(milliseconds, 0, FromDateTime(DateTime.MaxValue).Milliseconds) * TimeSpan.TicksPerMillisecond, kind);
}
