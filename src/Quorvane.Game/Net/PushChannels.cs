using Quorvane;

namespace KELD.Network;

/// <summary>The event channels on which the server's pushes are triggered.</summary>
public sealed class PushChannels
{
    public BoardEvents Boards { get; } = new();

    public ChatEvents Chat { get; } = new();

    public ItemEvents Items { get; } = new();

    public FactionEvents Factions { get; } = new();
}
