namespace Logging;

/// <summary>Where finished log lines go: the engine's log in the game, the console in a server that runs alone.</summary>
public sealed record LogOutput(Action<string> Information, Action<string> Warning, Action<string> Error)
{
    public static LogOutput None { get; } = new(_ => { }, _ => { }, _ => { });
}
