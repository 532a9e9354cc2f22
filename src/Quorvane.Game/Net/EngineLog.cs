using Logging;

namespace KELD.Network;

/// <summary>Leads the network code's log lines into the engine's log.</summary>
public static class EngineLog
{
    public static LogOutput Output { get; } = new(Log.Info, Log.Warning, Log.Error);
}
