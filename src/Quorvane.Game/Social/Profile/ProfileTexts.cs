/*
 * Pairs a dotted key with an English wording for the texts of the profile sheet, its tabs and the
 * rename popup. Some wordings hold placeholders, numbered like {0} or named like {date}, that the
 * caller fills before the text is shown. A translation or a rewording has to keep those
 * placeholders as they are.
 */
namespace Quorvane.UI.Profile;

/// <summary>The words of the profile sheet.</summary>
public static class ProfileTexts
{
    public static readonly LocalizedString ProfileNotLoaded = new("profile.notLoaded", "This profile could not be loaded.");
    /// <summary>
    /// ProfileTab shows this when a load throws. ProfileStats also gives it as its EmptyText, for
    /// an answer that holds no stats.
    /// </summary>
    public static readonly LocalizedString TabNotLoaded = new("profile.tabNotLoaded", "This could not be loaded.");
    public static readonly LocalizedString AddFriend = new("profile.addFriend", "Add friend");
    public static readonly LocalizedString Chat = new("profile.chat", "Chat");
    public static readonly LocalizedString Invite = new("profile.invite", "Invite");

    public static readonly LocalizedString ChangeName = new("profile.name.change", "Change name");
    public static readonly LocalizedString NewName = new("profile.name.new", "New name");
    public static readonly LocalizedString Rename = new("profile.name.rename", "Rename");
    /// <summary>
    /// ChangeNamePopup fills {0} with its limit, 15, and {1} with its signs set apart by spaces.
    /// The letters, digits and spaces are spelled out here, so a change to its IsAllowed needs a
    /// change of this wording too.
    /// </summary>
    public static readonly LocalizedString NameRules =
        new("profile.name.rules", "Up to {0} characters: letters from A to Z, digits, spaces and the signs {1}");
    public static readonly LocalizedString NameEmpty = new("profile.name.empty", "Type a name first.");
    public static readonly LocalizedString NameTooDear = new("profile.name.tooDear", "You cannot pay for a new name.");
    /// <summary>
    /// One wording for both reasons, because the server's ActionFailed is mapped to a single
    /// message type.
    /// </summary>
    public static readonly LocalizedString NameTaken = new("profile.name.taken", "That name is taken or not allowed.");
    /// <summary>
    /// The fallback of TextOf, so it also covers a call that threw and a refusal that MessageFor
    /// does not list.
    /// </summary>
    public static readonly LocalizedString NameFailed = new("profile.name.failed", "That did not work. Please try again.");
    public static readonly LocalizedString NameProfane = new("profile.name.profane", "Please choose a friendlier name.");

    public static readonly LocalizedString Stats = new("profile.stats", "Statistics");
    public static readonly LocalizedString Power = new("profile.stats.power", "Power");
    public static readonly LocalizedString MostPlacedColor = new("profile.stats.color", "Most placed colour");
    /// <summary>
    /// Shown when the colour is null or has fewer than three bytes.
    /// </summary>
    public static readonly LocalizedString NoColor = new("profile.stats.noColor", "None yet");
    public static readonly LocalizedString Faction = new("profile.stats.faction", "Faction");
    public static readonly LocalizedString NoFaction = new("profile.stats.noFaction", "Not in a faction");

    public static readonly LocalizedString Badges = new("profile.badges", "Badges");
    public static readonly LocalizedString BadgeHint =
        new("profile.badges.hint", "Click up to {0} badges to wear them beside your name in chat.");
    public static readonly LocalizedString InChat = new("profile.badges.inChat", "In chat");
    public static readonly LocalizedString EarnedOn = new("profile.badges.earnedOn", "Earned on {date}");
    public static readonly LocalizedString NoBadges = new("profile.badges.none", "No badges");
    public static readonly LocalizedString NoBadgesOfMine =
        new("profile.badges.noneOfMine", "The badges that you earn will appear here.");

    public static readonly LocalizedString Inventory = new("profile.inventory", "Inventory");
    public static readonly LocalizedString NoItems = new("profile.inventory.none", "You have no items.");
    public static readonly LocalizedString ItemCount = new("profile.inventory.count", "You have {count}");
    public static readonly LocalizedString Use = new("profile.inventory.use", "Use");
}
