namespace Quorvane.Server;

/// <summary>What the action log is to say of a change, whether it succeeds or not.</summary>
internal sealed record StaffEntry(StaffAction Action, string Extra, long? TargetId = null)
{
    public byte[]? Snapshot { get; set; }
}
