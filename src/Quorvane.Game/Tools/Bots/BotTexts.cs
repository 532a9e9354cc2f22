namespace KELD.Network;

/// <summary>The texts of the load test's window.</summary>
public static class BotTexts
{
    public static readonly LocalizedString Title = new("bots.title", "Load test");
    public static readonly LocalizedString Server = new("bots.server", "{0}:{1} over {2}");
    public static readonly LocalizedString Bots = new("bots.bots", "Bots");
    public static readonly LocalizedString Logins = new("bots.logins", "Logins");
    public static readonly LocalizedString Calls = new("bots.calls", "Calls");
    public static readonly LocalizedString Failed = new("bots.failed", "Failed");
    public static readonly LocalizedString Connecting = new("bots.connecting", "Connecting");
    public static readonly LocalizedString Running = new("bots.running", "Running");
    public static readonly LocalizedString ShutDown = new("bots.shutDown", "Shut down");
    public static readonly LocalizedString RandomActions = new("bots.random", "Random actions");
    public static readonly LocalizedString Action = new("bots.action", "Action {0}");
    public static readonly LocalizedString NextAction = new("bots.next", "Next action");
    public static readonly LocalizedString PreviousAction = new("bots.previous", "Previous action");
    public static readonly LocalizedString KeysHint = new("bots.keys", "W and S choose what every bot does next.");
    public static readonly LocalizedString RandomHint = new("bots.randomHint", "Untick this to choose the action with W and S.");
}
