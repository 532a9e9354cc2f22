/*
 * Declares the texts of the history screen in one place, each as a key with its English wording.
 */
namespace Quorvane.UI;

/// <summary>The texts of the history screen.</summary>
public static class HistoryTexts
{
    public static readonly LocalizedString Play = new("history.play", "Play");
    public static readonly LocalizedString Pause = new("history.pause", "Pause");
    public static readonly LocalizedString Rewind = new("history.rewind", "Play backwards");
    public static readonly LocalizedString Settings = new("history.settings", "Playback settings");
    public static readonly LocalizedString Close = new("history.close", "Close the history");
    public static readonly LocalizedString NoHistory = new("history.noHistory", "No history yet");
    public static readonly LocalizedString Speed = new("history.speed", "Speed");
    /// <summary>
    /// The settings sheet fills {0} with the player's speed, so 100 reads as 100x. A translation
    /// must keep the placeholder, or the number is lost.
    /// </summary>
    public static readonly LocalizedString Times = new("history.times", "{0}x");
    public static readonly LocalizedString SkipSilence = new("history.skipSilence", "Skip quiet stretches");
    public static readonly LocalizedString Split = new("history.split", "Show the live board below");
}
