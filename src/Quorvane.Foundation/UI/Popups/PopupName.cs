/*
 * Ties a request for a window to its texts: PopupFactory looks the value up among its PopupData
 * entries. PopupTexts also builds translation keys from a member's spelling, such as
 * popup.Banned.header, so renaming a member changes its keys, while renumbering does not.
 */
namespace Quorvane.UI;

/// <summary>The messages and questions that the app can put in front of the player.</summary>
public enum PopupName
{
    ErrorHeaderPopup = 0,
    FailedToConnectToServer = 1,
    FailedToLogin = 2,
    Banned = 3,
    SettingsUnmuteConfirm = 4,
    ReportSuccess = 5,
    ReportFailed = 6,
    Report = 7,
    UpdateToLatestVersion = 8,
    AnalyticsOptOutPopup = 9,
    FactionLeaveConfirm = 10,
    FactionCreateFailedNameExists = 11,
    FactionCreateFailed = 12,
    LocalBoardWidthInvalid = 13,
    LocalBoardHeightInvalid = 14,
    ServerStoppedAnswering = 15,
    ChatBadgeMaximum = 100,
    ChatMessageRateLimit = 101,
    iOSTaskTransparency = 102,
    ChatCoordsChangeBoard = 103,
    TemplateChooseType = 104,
    ActionFailed = 105,
    ActionFailedExtra = 106,
    LocalBoardNoData = 107,
    LocalBoardSaveError = 108,
    LocalBoardSaveSuccess = 109,
    TermsPopup = 1000,
}
