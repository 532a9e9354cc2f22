/*
 * Declares each shared text once, as a key with its English wording, so that popups, the frame and
 * the screens use the same instance.
 */
namespace Quorvane.Admin;

/// <summary>The texts that the console's screens share.</summary>
public static class AdminTexts
{
    public static readonly LocalizedString Console = new("admin.console", "Admin console");
    public static readonly LocalizedString Sections = new("admin.sections", "Sections");
    public static readonly LocalizedString Yes = new("admin.yes", "Yes");
    public static readonly LocalizedString No = new("admin.no", "No");
    public static readonly LocalizedString Ok = new("admin.ok", "Ok");
    public static readonly LocalizedString Load = new("admin.load", "Load");
    public static readonly LocalizedString Select = new("admin.select", "Select");
    /// <summary>
    /// Takes two values, in order: 32 and 16 give 32x16.
    /// </summary>
    public static readonly LocalizedString Size = new("admin.size", "{0}x{1}");
    /// <summary>
    /// ScreenBase.CanSend shows this when Api.CanCarry refuses the byte count of an upload.
    /// </summary>
    public static readonly LocalizedString TooLargeForConnection =
        new("admin.tooLargeForConnection", "This is too large for a TCP connection. Connect over UDP to send it.");
}
