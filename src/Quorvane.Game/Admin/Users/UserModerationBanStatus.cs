/*
 * Loads a player's ban history and derives from it whether the player is banned now. ShowStatus
 * turns that answer into one chip and one button. Banning and unbanning both end in ShowOutcome,
 * which loads everything again after a success, so the screen shows the server's state and not a
 * local guess.
 */
namespace Quorvane.Admin;

/// <summary>A player's bans, newest first, and the button to ban or unban them.</summary>
public sealed class UserModerationBanStatus : UserTab
{
    private readonly Chip _bannedLabel = new(UserTexts.Banned, Theme.Danger);
    private readonly Chip _notBannedLabel = new(UserTexts.NotBanned, Theme.Success);
    private readonly TextButton _banButton;
    private readonly TextButton _unbanButton;
    private readonly RowList<BanHistoryItem> _historyContainer =
        CardList.Of(() => new BanHistoryItem(), Icons.Check, UserTexts.NoBans);
    /// <summary>
    /// Separate from the visit, since a ban or unban reloads within the same visit and must outdate
    /// a load still under way.
    /// </summary>
    private readonly Latest _loads = new();

    public UserModerationBanStatus(ConsoleServices services) : base(services)
    {
        _banButton = new TextButton(UserTexts.Ban, OnBan, Tone.Danger);
        _unbanButton = new TextButton(UserTexts.Unban, OnUnban, Tone.Primary);
        Add(new Column(Metrics.Medium)
        {
            new Row
            {
                MinHeight = Metrics.ControlHeight,
                Contents = { _bannedLabel, _notBannedLabel, new Spacer(), _banButton, _unbanButton },
            },
            _historyContainer,
        });
    }

    protected override async Task UpdateUi()
    {
        _historyContainer.Clear();
        // Hides both chips and both buttons until the history is there, so that nobody acts on the
        // previous player's status.
        ShowStatus(isBanned: null);
        using var loading = _historyContainer.Loading();
        var turn = _loads.Begin();
        var history = (await Api.GetBanHistory(Profile)).Present();
        if (!turn.IsStale)
            BuildHistoryUi(history);
    }

    /// <summary>
    /// Permanent is sent as 365 days, and a value without an arm of its own as one hour.
    /// </summary>
    private static TimeSpan LengthOf(BanDuration duration) => duration switch
    {
        BanDuration.Day => TimeSpan.FromDays(1),
        BanDuration.Week => TimeSpan.FromDays(7),
        BanDuration.Permanent => TimeSpan.FromDays(365),
        _ => TimeSpan.FromHours(1),
    };

    private void BuildHistoryUi(BanHistoryDTO[] history)
    {
        var now = Time.UtcNow;
        _historyContainer.Show(history.OrderByDescending(ban => ban.BannedOn), (row, ban) => row.Setup(ban));
        // One enabled ban that covers this moment is enough, with both ends included: a ban from
        // 10:00 to 11:00 still counts at exactly 11:00. An empty history means not banned.
        ShowStatus(history.Any(ban => ban.Enabled && ban.BannedOn <= now && now <= ban.ExpiresOn));
    }

    private void ShowStatus(bool? isBanned)
    {
        _bannedLabel.Active = _unbanButton.Active = isBanned == true;
        _notBannedLabel.Active = _banButton.Active = isBanned == false;
    }

    private async Task OnBan()
    {
        var args = await Modal.Show(new BanArgs(Profile));
        if (!args.Result.Banned)
            return;

        // The id comes from the dialog's own data, so the ban goes to the player it was opened
        // for.
        var ban = new BanDTO
        {
            UserId = args.InitData.UserId,
            Duration = LengthOf(args.Result.BanDuration),
            Reason = args.Result.Reason,
        };
        await ShowOutcome(Api.BanUser(ban), UserTexts.BanFailed);
    }

    private Task OnUnban() => ShowOutcome(Api.RemoveUserBan(Profile), UserTexts.UnbanFailed);

    /// <summary>
    /// The request is already running when it gets here. A false result leaves the list untouched
    /// and shows the given text.
    /// </summary>
    private async Task ShowOutcome(Task<bool> request, LocalizedString failure)
    {
        if (await request)
            await UpdateUi();
        else
            await Modal.ShowConfirm(failure);
    }
}
