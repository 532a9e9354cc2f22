/*
 * Builds the profile sheet's popup layer, basic info and tabs, hands them to a ProfileController,
 * and adds the ProfileHudController around it to the scene.
 */
namespace Quorvane.UI.Profile;

/// <summary>Adds the profile sheet to the game scene, and gives its controller, which shows a player's profile.</summary>
public static class ProfileFeature
{
    public static ProfileHudController AddTo(GameParts game)
    {
        var assets = game.Assets;
        var (net, content, pushes) = (assets.Net, assets.Content, assets.Pushes);
        // GetPopup looks through the views passed here and gives null for any other type, so a new
        // popup has to be listed here to be found.
        var popup = new ProfilePopup(game.SheetSlider, new ChangeNamePopup(net), new InventoryItemPreview());
        var basicInfo = new ProfileBasicInfo(net, content.ProfilePictures, pushes.Items.Changed);
        ProfileTab[] tabs =
        [
            new ProfileStats(content.FactionPictures, pushes.Factions.ShowMenu),
            new ProfileChatBadges(assets.Popups),
            new ProfileInventory(net, content.Items, pushes.Items),
        ];
        var profiles = game.Scene.Add(
            new ProfileHudController(game.Sheet, new ProfileController(assets.UserData, net, content, popup, basicInfo, tabs)));
        game.Menu.AddDependency(profiles);
        return profiles;
    }
}
