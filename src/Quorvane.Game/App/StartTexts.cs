/*
 * Pairs each text's key with its English wording for the loading screen and popups of the start.
 * Splash fills the numbered placeholders through With, so a rewording must keep their numbers and
 * meaning.
 */
namespace Quorvane;

/// <summary>What the player is told when the app cannot get as far as the game.</summary>
public static class StartTexts
{
    /// <summary>
    /// {0} is the type name of the handshake step that failed.
    /// </summary>
    public static readonly LocalizedString HandshakeFailed =
        new("start.handshakeFailed", "Failed to complete handshake step: {0}");

    public static readonly LocalizedString Connecting = new("start.connecting", "Connecting to {0}…");

    /// <summary>
    /// {0} is the server that failed and {1} the next one, which Splash reads before and after it
    /// switches.
    /// </summary>
    public static readonly LocalizedString TryingNext = new("start.tryingNext", "No answer from {0}. Trying {1}…");

    public static readonly LocalizedString NoAnswer = new("start.noAnswer", "No server answered.");

    public static readonly LocalizedString Lost = new("start.lost", "The connection to {0} was lost.");

    public static readonly LocalizedString LoadFailed =
        new("start.loadFailed", "Quorvane couldn't load its texts or your saved data. Restart it to try again.");
}
