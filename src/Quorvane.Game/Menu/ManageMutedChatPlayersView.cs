/*
 * Fills the list with one row for each muted id, fetching the names one after another, and builds
 * it anew after a confirmed unmute. Each refresh waits between rows, so a second can start before
 * the first is done; the turn taken from _refreshes tells the older one to stop.
 */
namespace Quorvane.UI.Views;

/// <summary>Lists the players who are muted on this device, and unmutes one after asking.</summary>
public sealed class ManageMutedChatPlayersView : SlidingMenuView
{
    private readonly LocalMuteData _muteData;
    private readonly UserProfileCache _userProfileCache;
    private readonly PopupFactory _popupFactory;
    private readonly RowList<MutedChatPlayerItem> _itemContainer;
    private readonly Latest _refreshes = new();

    public ManageMutedChatPlayersView(LocalMuteData muteData, UserProfileCache userProfileCache, PopupFactory popups)
    {
        (_muteData, _userProfileCache, _popupFactory) = (muteData, userProfileCache, popups);
        _itemContainer = new(() => new MutedChatPlayerItem(OnItemPress), Icons.Sound, MenuTexts.NobodyMuted);
        Content = new Page(MenuTexts.MutedPlayers, onBack: () => Back<SettingsView>()) { _itemContainer };
    }

    protected override void OnOpen() => RefreshUi().Forget();

    private async Task RefreshUi()
    {
        var turn = _refreshes.Begin();
        _itemContainer.Clear();
        using var loading = _itemContainer.Loading();
        // A copy, so that an unmute during one of the waits does not change the collection being
        // walked.
        foreach (var id in _muteData.MutedIds.ToList())
        {
            var profile = await _userProfileCache.Get(id).OrDefault();
            // Looked at after the wait and before the row is added, or an older refresh would put
            // its rows into the list that a newer one has cleared.
            if (turn.IsStale)
                return;
            // A player who is no longer known must still be possible to unmute.
            _itemContainer.AddRow().Setup(profile?.Name ?? $"{id}", id);
        }
    }

    private void OnItemPress(long userId, string name) =>
        _popupFactory.Confirm(PopupName.SettingsUnmuteConfirm, () => ConfirmItemPress(userId), name);

    private Task ConfirmItemPress(long userId)
    {
        // Saved before the chat and this list are refreshed, so both are redrawn from the new
        // state.
        _muteData.Unmute(userId);
        _muteData.Save();
        GetDependence<Chat.ChatController>()?.ForceUpdateUiItems();
        return RefreshUi();
    }
}
