namespace KELD.Network;

/// <summary>Where a bot is in its life.</summary>
public enum BotState
{
    Connecting,
    Running,
    ShutDown,
    Failed,
}
