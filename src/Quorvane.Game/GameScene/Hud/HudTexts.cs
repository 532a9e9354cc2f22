/*
 * Holds the localizable texts, each a key with its English wording, that HudButtons, BoardSelect
 * and BoardSelectButton share.
 */
namespace Quorvane.UI;

/// <summary>The words of the bar of buttons and of the board picker.</summary>
public static class HudTexts
{
    public static readonly LocalizedString Chat = new("hud.chat", "Chat");
    /// <summary>
    /// Used twice, as the title of the bar's button and as the heading of the sheet, so a new
    /// wording changes both.
    /// </summary>
    public static readonly LocalizedString Boards = new("hud.boards", "Boards");
    public static readonly LocalizedString MainMenu = new("hud.mainMenu", "Menu");
    public static readonly LocalizedString Admin = new("hud.admin", "Admin console");
    public static readonly LocalizedString Templates = new("hud.templates", "Shown templates");
    public static readonly LocalizedString NoBoards = new("hud.noBoards", "There are no boards to open.");
    public static readonly LocalizedString SecondsUnit = new("hud.secondsUnit", "s");
}
