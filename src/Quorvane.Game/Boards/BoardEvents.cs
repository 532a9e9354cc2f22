namespace Quorvane.Gameplay;

/// <summary>The channels that tell of the server's boards.</summary>
public sealed class BoardEvents
{
    public BoardOptionsEventDispatcher Changed { get; } = new() { Name = "BoardChanged" };

    public BoardOptionsEventDispatcher Added { get; } = new() { Name = "BoardAdded" };

    /// <summary>Only the board's id is filled in.</summary>
    public BoardOptionsEventDispatcher Removed { get; } = new() { Name = "BoardRemoved" };
}
