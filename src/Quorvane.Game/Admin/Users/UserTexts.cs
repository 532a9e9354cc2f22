/*
 * Holds the user screens' texts as shared static fields, each a key with its English wording.
 * Those with {0} and {1} are filled by position through With, so a translation may reorder the
 * placeholders but a caller must keep the order of its arguments.
 */
namespace Quorvane.Admin;

/// <summary>The texts of the console's user screens.</summary>
public static class UserTexts
{
    public static readonly LocalizedString Title = new("admin.users.title", "Users");
    /// <summary>
    /// The two letters match ShortestName in UserListSearchViewController.
    /// </summary>
    public static readonly LocalizedString SearchHint = new("admin.users.searchHint", "Two letters of a name, or an id");
    public static readonly LocalizedString Nobody =
        new("admin.users.nobody", "Search for a player by name or by id. Those who match appear here.");
    public static readonly LocalizedString Manage = new("admin.users.manage", "Manage");
    public static readonly LocalizedString Player = new("admin.users.player", "Player");
    /// <summary>
    /// Filled with the user id first and the profile id second.
    /// </summary>
    public static readonly LocalizedString Ids = new("admin.users.ids", "User {0} · profile {1}");
    /// <summary>
    /// UserTab shows this after it has already started the return to the search.
    /// </summary>
    public static readonly LocalizedString NoUser =
        new("admin.users.noUser", "No user data provided! Returning to user search screen!");
    public static readonly LocalizedString General = new("admin.users.general", "General");
    public static readonly LocalizedString NewName = new("admin.users.newName", "New name");
    public static readonly LocalizedString Rename = new("admin.users.rename", "Rename");
    /// <summary>
    /// Stands below the rename field and button, which are both disabled.
    /// </summary>
    public static readonly LocalizedString CannotRename =
        new("admin.users.cannotRename", "The server has no way for staff to rename a player.");
    public static readonly LocalizedString Bans = new("admin.users.bans", "Bans");
    /// <summary>
    /// Shares its place with NotBanned: at most one of the two is visible, and neither while the
    /// history loads.
    /// </summary>
    public static readonly LocalizedString Banned = new("admin.users.banned", "Banned");
    public static readonly LocalizedString NotBanned = new("admin.users.notBanned", "Not banned");
    public static readonly LocalizedString Ban = new("admin.users.ban", "Ban");
    public static readonly LocalizedString Unban = new("admin.users.unban", "Unban");
    public static readonly LocalizedString NoBans = new("admin.users.noBans", "This player has never been banned.");
    public static readonly LocalizedString BanPeriod = new("admin.users.banPeriod", "From {0} until {1}");
    public static readonly LocalizedString BanHeading = new("admin.users.banHeading", "Ban {0} ID: {1}");
    public static readonly LocalizedString Reason = new("admin.users.reason", "Reason");
    public static readonly LocalizedString Hour = new("admin.users.hour", "Hour");
    public static readonly LocalizedString Day = new("admin.users.day", "Day");
    public static readonly LocalizedString Week = new("admin.users.week", "Week");
    /// <summary>
    /// A ban of this length is sent as 365 days by UserModerationBanStatus.
    /// </summary>
    public static readonly LocalizedString Permanent = new("admin.users.permanent", "Permanent");
    /// <summary>
    /// Shown when the ban call returns false; the history is not loaded again then.
    /// </summary>
    public static readonly LocalizedString BanFailed = new("admin.users.banFailed", "Failed to ban user");
    public static readonly LocalizedString UnbanFailed = new("admin.users.unbanFailed", "Failed to remove ban from user");
    public static readonly LocalizedString Badges = new("admin.users.badges", "Badges");
    public static readonly LocalizedString Earned = new("admin.users.earned", "Earned");
    public static readonly LocalizedString Give = new("admin.users.give", "Give");
    public static readonly LocalizedString Inventory = new("admin.users.inventory", "Inventory");
    public static readonly LocalizedString More = new("admin.users.more", "More");
    public static readonly LocalizedString Fewer = new("admin.users.fewer", "Fewer");
    /// <summary>
    /// {0} is the item's name and {1} the count that was asked for, not the one in the server's
    /// reply.
    /// </summary>
    public static readonly LocalizedString CountSaved =
        new("admin.users.countSaved", "Succesfully saved new useritem with {0} with new count of {1} ");
    /// <summary>
    /// Takes the same arguments as CountSaved, since one With call serves whichever of the two is
    /// chosen.
    /// </summary>
    public static readonly LocalizedString CountNotSaved =
        new("admin.users.countNotSaved", "Failed to save new useritem with {0} with new count of {1} ");
}
