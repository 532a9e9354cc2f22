/*
 * Holds the scripted routes that a random player follows, each written as one readable line and
 * split into steps when the class is first used. Routes that share a beginning build on the
 * constants, which start at the bare board themselves, so any route can be run without another
 * before it. HostileServerTests runs them in this order, once per round.
 */
namespace Quorvane.Game.Tests;

/// <summary>
/// Ways from the bare board to places that chance alone would seldom find. A step names a control by its title or its type,
/// "*" right-clicks it, and "=" types into the next field, with "~" for the folder of the sample files. A step that cannot be
/// taken is skipped.
/// </summary>
internal static class Errands
{
    private const string Profile = "Menu > View your profile";
    private const string Faction = "Menu > Faction";
    private const string Console = "Admin console";
    /// <summary>
    /// Expands to Admin console &gt; Users &gt; =Bob &gt; Search &gt; Manage, so the routes built
    /// on it continue from Bob's management screen.
    /// </summary>
    private const string Bob = $"{Console} > Users > =Bob > Search > Manage";
    /// <summary>
    /// Stops before the template is saved, because the routes that use it part here: one crops the
    /// picture, the other saves it.
    /// </summary>
    private const string NewTemplate = "Menu > Templates > Add a template > =~64x64.png > =Otter";
    private const string MyBoard = "Boards > My board > Edit my board";

    /// <summary>
    /// "Menu &gt; Faction &gt; Ranking" becomes ["Menu", "Faction", "Ranking"]. The separator
    /// includes its spaces, so a step may hold spaces of its own but not " &gt; ". A step of "=~"
    /// types the sample folder itself instead of a file in it. The arrays are shared by all callers
    /// and must not be changed.
    /// </summary>
    public static IReadOnlyList<string[]> All { get; } = Array.ConvertAll<string, string[]>(
    [
        $"{Profile} > Inventory > ItemUIContainer > Use",
        $"{Profile} > Change name > =Pix > Rename",
        $"{Profile} > Badges",
        $"{Faction} > Ranking > Otters > Apply to join",
        $"{Faction} > Find a faction > =Otters > Search",
        $"{Faction} > Create a faction > Paint the emblem",
        $"{Faction} > Create a faction > Paint the emblem > Done > =Foxes > Create",
        $"{NewTemplate} > Crop",
        $"{NewTemplate} > Save > Templates > Use > Floating > Shown templates",
        "Menu > Templates > Use > Fixed > Fix it here",
        "Boards > Meadow > Menu > History > Playback settings",
        "Boards > Meadow > *BoardSurface > Share in chat",
        "Chat > *ChatItem",
        "Chat > *ChatItem > Mute player > Close > Menu > Settings > Muted players",
        "Menu > Legal > Privacy policy",
        "Colour > Sunset",
        $"{MyBoard} > New board > =20 > =30 > Confirm",
        $"{MyBoard} > Export the picture > =Mine > Confirm",
        $"{Faction} > Applicants > FactionPendingMemberItem > Accept",
        $"{Faction} > Members > FactionMemberItem > Promote",
        $"{Faction} > Members > FactionMemberItem > Kick",
        $"{Faction} > Settings > Leave faction > Leave",
        $"{Console} > Boards > Edit > Add canvas > Select > Save",
        $"{Console} > Canvases > New canvas > =~64x64.png > Save",
        $"{Console} > Palettes > Edit > Add colour > Save",
        $"{Console} > Chat badges > New badge > =~64x64.png > =name > =text > Save",
        $"{Console} > Items > New item > =~128x128.png > =name > =text > =key > Save",
        $"{Console} > Items > Edit > Update",
        $"Boards > Meadow > {Console} > Moderation > Open the fill tool",
        $"{Console} > Action log > View",
        $"{Console} > Localization > =~ > Save",
        $"{Bob} > Bans > Ban > =Spam > Ban",
        $"{Bob} > Badges > Give",
        $"{Bob} > Inventory > More > Save",
    ], errand => errand.Split(" > "));
}
