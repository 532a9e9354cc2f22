namespace Quorvane;

/// <summary>What the player is told when the app cannot get as far as the game.</summary>
public static class StartTexts
{
    public static readonly LocalizedString HandshakeFailed =
        new("start.handshakeFailed", "Failed to complete handshake step: {0}");

    public static readonly LocalizedString LoadFailed =
        new("start.loadFailed", "Quorvane couldn't load its texts or your saved data. Restart it to try again.");
}
