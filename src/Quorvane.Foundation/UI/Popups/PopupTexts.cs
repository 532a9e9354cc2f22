/*
 * Pairs the wording of the popups with the translation keys it is looked up by. The entries in All
 * are built once by the Popup helper, and PopupFactory indexes them by name when it is given no
 * list of its own. The separate fields hold labels and sentences that are used directly instead of
 * through a PopupName, as AskForReport does with ReportHint. Placeholders such as {0} stay
 * unfilled here; the factory puts the arguments into a changed copy of the entry that it keeps for
 * itself.
 */
using static Quorvane.UI.PopupName;

namespace Quorvane.UI;

/// <summary>What the popups say.</summary>
public static class PopupTexts
{
    public static readonly LocalizedString Eula = new("popup.terms.eula", "End-user licence");
    public static readonly LocalizedString TermsAndConditions = new("popup.terms.terms", "Terms and conditions");
    public static readonly LocalizedString PrivacyPolicy = new("popup.terms.privacy", "Privacy policy");
    public static readonly LocalizedString AcceptTerms = new("popup.terms.accept", "Accept and play");
    /// <summary>
    /// Labels the confirming button of PopupNotShowingModalWindow. The "Continue" of
    /// iOSTaskTransparency has a key of its own, popup.iOSTaskTransparency.button0, so changing one
    /// leaves the other as it was.
    /// </summary>
    public static readonly LocalizedString Continue = new("popup.continue", "Continue");
    public static readonly LocalizedString ReportHint = new("popup.report.hint", "What happened?");

    /// <summary>
    /// Is not an entry of All, so SetupBodyArguments cannot fill it: the code that shows it must
    /// supply both {0}, the account, and {1}, the data directory.
    /// </summary>
    public static readonly LocalizedString RegainAdmin = new("popup.SavedLoginLost.admin",
        "To make this account the admin of the game's own server again, run ./run.sh server grant {0} Admin --data-dir {1}, " +
        "then start Quorvane again.");

    /// <summary>
    /// A name may occur only once, because PopupFactory's ToDictionary throws on a duplicate.
    /// Labels are matched to actions by position: Confirm passes [null, onYes], so for Report
    /// "Cancel" does nothing but close and "Send" must stay second. The last label takes
    /// MainButton, which is Success unless a with clause changes it; Danger keeps Enter from
    /// pressing "Leave", and Normal makes neither template choice the main one. Labels are used
    /// only when actions are passed. Limits quoted in a body, such as 10 to 1024, are plain text
    /// and follow no constant.
    /// </summary>
    public static IReadOnlyList<PopupData> All { get; } =
    [
        Popup(TermsPopup, "Welcome to Quorvane",
            "Everyone here paints on the same boards, one pixel at a time. By playing you agree to these terms."),

        Popup(FailedToConnectToServer, "No connection",
            "The server can't be reached. Check your connection and try again.", "Try again"),
        Popup(UpdateToLatestVersion, "Time to update",
            "This version of Quorvane no longer matches the server. Get the latest one to keep painting.", "Get the update"),
        Popup(ErrorHeaderPopup, "Something went wrong", "Restart Quorvane to try again."),
        Popup(StartFailed, "Quorvane can't start", "{0}", "Close"),
        Popup(ServerStoppedAnswering, "No answer",
            "The server stopped answering while you were logging in. It may be busy; try again in a moment.", "Try again"),
        Popup(FailedToLogin, "Couldn't log in", "The server didn't let you in. Restart Quorvane to try again."),
        Popup(LoginNotKept, "Your login can't be kept",
            "Quorvane can't write to {0}, where it keeps your login. Make room there, then restart Quorvane."),
        Popup(Banned, "This account is banned", "Reason: {0}\n\nIf you think this is a mistake, give support this code:\n{1}"),

        Popup(Report, "Send a report", "Tell the team what is wrong.", "Cancel", "Send"),
        Popup(ReportSuccess, "Report sent", "Thank you. The team will take a look."),
        Popup(ReportFailed, "Report not sent",
            "The server takes one report every 10 seconds. Wait 10 seconds, then send it again: your text is kept."),

        Popup(SettingsUnmuteConfirm, "Unmute this player?", "You will see messages from {0} again.", "Cancel", "Unmute"),
        Popup(AnalyticsOptOutPopup, "Opt out of analytics?",
            "Quorvane will stop recording how you use it. This can't be undone.", "Cancel", "Opt out")
            with { MainButton = ModalButtonType.Danger },
        Popup(iOSTaskTransparency, "Help improve Quorvane", "Usage figures help us make the game better.", "Continue"),

        Popup(ChatBadgeMaximum, "That's a lot of badges", "Up to three badges fit beside your name. Hide one to show another."),
        Popup(ChatMessageRateLimit, "Not so fast", "Wait a few seconds between messages."),
        Popup(ChatCoordsChangeBoard, "Switch boards?", "That pixel is on another board. Go there now?"),

        Popup(FactionLeaveConfirm, "Leave your faction?",
            "You will lose your rank and its chat channel.\nYou can apply again later.", "Stay", "Leave")
            with { MainButton = ModalButtonType.Danger },
        Popup(FactionCreateFailedNameExists, "That name is taken",
            "Another faction has it, or one that differs from it only in capitals. Try a different name."),
        Popup(FactionCreateFailed, "Faction not created", "The server refused it: {0}"),

        Popup(TemplateChooseType, "Place the template",
            "A fixed template sticks to the board.\nA floating one stays put on your screen.",
            "Fixed", "Floating") with { MainButton = ModalButtonType.Normal },

        Popup(LocalBoardWidthInvalid, "Check the width", "The width must be a whole number from 10 to 1024."),
        Popup(LocalBoardHeightInvalid, "Check the height", "The height must be a whole number from 10 to 1024."),
        Popup(LocalBoardNoData, "Nothing to export", "Paint something on your board first."),
        Popup(LocalBoardSaveError, "Picture not saved", "It couldn't be written here:\n{0}"),
        Popup(NoBrowser, "No browser opened", "The address is on your clipboard instead:\n{0}"),
        Popup(LocalBoardSaveSuccess, "Picture saved", "You will find it here:\n{0}"),

        Popup(ChangesNotSaved, "Your changes can't be saved",
            "Quorvane can't write to {0}. They stay here while Quorvane is open, and your next change tries again."),
        Popup(SavedAgain, "Saved again", "Quorvane can write its files again, and has kept your changes."),
        Popup(DamagedFileKept, "A damaged file was set aside", "What could be read is back. The damaged file is kept as {0}."),
        Popup(SavedLoginLost, "Your login couldn't be read",
            "You now play as a new guest. The old files are kept in {0}."),
        Popup(CanvasesOutOfReach, "Part of this board can't be shown",
            "Some of its canvases lie too far from its middle to be drawn, so they are left out. The rest works as ever."),

        Popup(ActionFailed, "That didn't work", "Please try again."),
        Popup(ActionFailedExtra, "That didn't work", "Reason: {0}"),
    ];

    /// <summary>
    /// Derives the keys from the name and each label's position: Report with "Cancel" and "Send"
    /// gets popup.Report.header, popup.Report.body, popup.Report.button0 and popup.Report.button1.
    /// Putting a new label in front would therefore move "Cancel" to button1, the key that belonged
    /// to "Send". Without labels the list is empty, and a SimpleModalWindow or ErrorModalWindow
    /// then adds its own "Ok" when shown.
    /// </summary>
    private static PopupData Popup(PopupName name, string header, string body, params string[] buttons) => new(
        name,
        new LocalizedString($"popup.{name}.header", header),
        new LocalizedString($"popup.{name}.body", body),
        [.. buttons.Select((label, i) => new LocalizedString($"popup.{name}.button{i}", label))]);
}
