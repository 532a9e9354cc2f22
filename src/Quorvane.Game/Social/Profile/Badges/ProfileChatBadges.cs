using KELD.Pool;

namespace Quorvane.UI.Profile;

/// <summary>The badges tab: what a player has earned. On their own profile they choose which ones the chat shows.</summary>
public sealed class ProfileChatBadges : ProfileTab
{
    private static readonly Func<ChatBadgeItemView> BadgeItemTemplate = () => new ChatBadgeItemView();

    private readonly PopupFactory _popupFactory;
    private readonly PoolAsset _itemPool = new() { Name = nameof(ChatBadgeItemView) };
    private readonly Paragraph _infoBar = new(LocalizedString.Empty, TextStyles.Caption) { Active = false };
    private readonly Column _listParent = new(Metrics.Small);

    public ProfileChatBadges(PopupFactory popups) : base(() => new ProfileActionChatBadge(), Icons.Badge)
    {
        (_popupFactory, Gap) = (popups, Metrics.Medium);
        Add([_infoBar, _listParent, Status, _itemPool]);
    }

    protected override bool IsEmpty => _listParent.Children.Count == 0;

    protected override LocalizedString EmptyText => IsMe() ? ProfileTexts.NoBadgesOfMine : ProfileTexts.NoBadges;

    /// <summary>False when the server refuses, or when as many badges as fit are already shown.</summary>
    public async Task<bool> ChangeBadgeChatVisibilty(int badgeId, bool newValue)
    {
        var userId = DataProvider.DisplayedUserId;
        if (newValue && await CountShownInChat(userId) >= DataProvider.MaxBadgesInChat)
        {
            _popupFactory.ShowMessage(PopupName.ChatBadgeMaximum);
            return false;
        }

        if (!await DataProvider.SetBadgeChatVisibility(badgeId, newValue))
            return false;

        // The cache may have renewed its records since the rows took theirs.
        foreach (var badge in (await DataProvider.GetBadgesFor(userId)).Where(badge => badge.BadgeId == badgeId))
            badge.ShowInChat = newValue;
        return true;
    }

    /// <summary>For every row, since the rows may have been dealt anew while the server answered.</summary>
    public void RefreshSelected()
    {
        foreach (var row in _listParent.Children.OfType<ChatBadgeItemView>())
            row.RefreshSelected();
    }

    protected override async Task PopulateData(UserProfileDTO profile, Latest.Turn turn)
    {
        ReleaseActiveItems();
        var badges = await DataProvider.GetBadgesFor(profile.UserId);
        if (turn.IsStale)
            return;

        foreach (var badge in badges.Where(badge => badge.Badge.Info is not null))
            _itemPool.Get(BadgeItemTemplate, _listParent).Activate(this, badge);
        _infoBar.Text = ProfileTexts.BadgeHint.With(DataProvider.MaxBadgesInChat);
        _infoBar.Active = IsMe() && !IsEmpty;
    }

    private async Task<int> CountShownInChat(long userId) =>
        (await DataProvider.GetBadgesFor(userId)).Count(badge => badge is { ShowInChat: true, Badge.Info: not null });

    private void ReleaseActiveItems()
    {
        _infoBar.Active = false;
        foreach (var row in _listParent.Children.ToList())
            _itemPool.Return(row);
    }
}
