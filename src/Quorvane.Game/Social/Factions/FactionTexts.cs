/*
 * Pairs a key with an English text for each label, hint and message of the faction screens, so
 * that a wording is changed in one place. The fields are created once and shared by the screens.
 * Some texts repeat rules that are enforced by code elsewhere, such as the search length or the
 * form of a name, and have to change together with that code.
 */
namespace Quorvane.UI.Views;

/// <summary>The texts of the faction screens.</summary>
public static class FactionTexts
{
    public static readonly LocalizedString Title = new("faction.title", "Faction");
    public static readonly LocalizedString Invitation = new("faction.invitation", "Paint together");
    public static readonly LocalizedString InvitationBody = new(
        "faction.invitationBody",
        "A faction shares an emblem and a chat channel, and every pixel its members place adds to its power.");
    public static readonly LocalizedString Find = new("faction.find", "Find a faction");
    /// <summary>
    /// Found as in founding: it labels the button that leads to the creation screen and is that
    /// screen's title.
    /// </summary>
    public static readonly LocalizedString Found = new("faction.found", "Create a faction");
    public static readonly LocalizedString Ranking = new("faction.ranking", "Ranking");
    public static readonly LocalizedString Members = new("faction.members", "Members");
    public static readonly LocalizedString Applicants = new("faction.applicants", "Applicants");
    public static readonly LocalizedString Settings = new("faction.settings", "Settings");
    public static readonly LocalizedString NoMembers = new("faction.noMembers", "Nobody is in this faction.");
    public static readonly LocalizedString NoApplicants = new("faction.noApplicants", "Nobody is waiting to join.");
    /// <summary>
    /// The card lists show this when a request brought nothing; a list emptied by ClearList stays
    /// without it.
    /// </summary>
    public static readonly LocalizedString NoFactions = new("faction.noFactions", "No factions to show.");
    /// <summary>
    /// The numbers repeat ShortestNeedle and LongestNeedle of FactionSearchView, which decide what
    /// is sent, so they must change together.
    /// </summary>
    public static readonly LocalizedString SearchHint = new("faction.searchHint", "3 to 15 letters of a name");
    public static readonly LocalizedString Random = new("faction.random", "Random factions");
    public static readonly LocalizedString Online = new("faction.online", "Online");
    public static readonly LocalizedString Offline = new("faction.offline", "Offline");
    public static readonly LocalizedString Profile = new("faction.profile", "View profile");
    public static readonly LocalizedString Promote = new("faction.promote", "Promote");
    public static readonly LocalizedString Demote = new("faction.demote", "Demote");
    public static readonly LocalizedString Kick = new("faction.kick", "Kick");
    public static readonly LocalizedString Accept = new("faction.accept", "Accept");
    public static readonly LocalizedString Decline = new("faction.decline", "Decline");
    public static readonly LocalizedString Apply = new("faction.apply", "Apply to join");
    public static readonly LocalizedString Retract = new("faction.retract", "Retract your application");
    public static readonly LocalizedString Leave = new("faction.leave", "Leave faction");
    /// <summary>
    /// The search screen reckons with this too: a faction that is gone leaves its cards at the next
    /// refresh.
    /// </summary>
    public static readonly LocalizedString LastMemberLeaves = new(
        "faction.lastMemberLeaves",
        "You are its last member, so the faction will be gone for good, with its name, emblem and chat channel.");
    public static readonly LocalizedString NameHint = new("faction.nameHint", "3 to 15 characters");
    public static readonly LocalizedString Emblem = new("faction.emblem", "Emblem");
    public static readonly LocalizedString PaintEmblem = new("faction.paintEmblem", "Paint the emblem");
    public static readonly LocalizedString Painting = new("faction.painting", "Paint your emblem");
    /// <summary>
    /// Ends the painting and leads back to the creation screen; the faction itself is made only by
    /// Create.
    /// </summary>
    public static readonly LocalizedString Done = new("faction.done", "Done");
    public static readonly LocalizedString Create = new("faction.create", "Create");
    /// <summary>
    /// This and the next two explain why Create is grey: this one when nothing is given,
    /// NameMissing when only the emblem is there, EmblemMissing when only the name is.
    /// </summary>
    public static readonly LocalizedString BothMissing =
        new("faction.bothMissing", "Name your faction and paint its emblem to create it.");
    public static readonly LocalizedString NameMissing = new("faction.nameMissing", "Name your faction to create it.");
    public static readonly LocalizedString EmblemMissing =
        new("faction.emblemMissing", "Paint the emblem to create your faction.");
    /// <summary>
    /// This and the next two turn a name down before the server is asked. FactionCreateView tests
    /// them in this order and shows only the first that applies.
    /// </summary>
    public static readonly LocalizedString Profanity = new("faction.profanity", "That name holds a word that is not allowed.");
    public static readonly LocalizedString NameSpacing =
        new("faction.nameSpacing", "Put a single space between words, and none at the start or the end of the name.");
    /// <summary>
    /// Names.IsPlain answers only yes or no, so this one text has to list the possible reasons
    /// together.
    /// </summary>
    public static readonly LocalizedString NameNotPlain = new(
        "faction.nameNotPlain",
        "A name can't hold invisible or blank characters, fullwidth letters, ligatures, more than two marks on one letter, "
        + "or Latin, Greek and Cyrillic letters mixed.");
}
