namespace Quorvane.UI.Profile;

/// <summary>Puts the profile sheet together.</summary>
public static class ProfileFeature
{
    public static ProfileHudController Create(AppAssets assets, SliderEventDispatcher sheet)
    {
        var (net, content, pushes) = (assets.Net, assets.Content, assets.Pushes);
        var popup = new ProfilePopup(new ChangeNamePopup(net), new InventoryItemPreview());
        var basicInfo = new ProfileBasicInfo(net, content.ProfilePictures, pushes.Items.Changed);
        ProfileTab[] tabs =
        [
            new ProfileStats(content.FactionPictures, pushes.Factions.ShowMenu),
            new ProfileChatBadges(assets.Popups),
            new ProfileInventory(net, content.Items, pushes.Items),
        ];
        return new ProfileHudController(sheet, new ProfileController(assets.UserData, net, content, popup, basicInfo, tabs));
    }
}
