/*
 * Offers a member the ways out of or beyond the faction, and an outsider a button to apply or to
 * retract. Each refresh picks the set from the player's membership and, for an outsider, asks
 * whether an application is pending. Requests run through one helper that freezes the tab and
 * shows a blocker until the answer is there. A successful application or retraction refreshes the
 * tab; leaving waits for the server's push.
 */
using Quorvane.UI.Profile;
using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>The tab on which a member leaves or looks at other factions, and an outsider applies.</summary>
public sealed class FactionSettings : ProfilePartBase<IFactionDataBridge>
{
    private readonly UserData _userData;
    private readonly PopupFactory _popups;
    private readonly Column _forMembers;
    private readonly TextButton _applyButton;
    private readonly TextButton _retractButton;
    private readonly ListStatus _blocker = new(Icons.Group, default);
    private readonly Latest _latest = new();

    public FactionSettings(UserData userData, PopupFactory popups)
        : base(() => new FactionTabButton(Icons.Settings, FactionTexts.Settings))
    {
        (_userData, _popups) = (userData, popups);
        _applyButton = new TextButton(FactionTexts.Apply, () => Request(DataProvider.ApplyToJoin), Tone.Primary);
        // Retracting is the same request as an officer's decline, made with the player's own id.
        _retractButton = new TextButton(FactionTexts.Retract, () => Request(() => DataProvider.DeletePendingMember(userData.Id)));
        _applyButton.Margin = _retractButton.Margin = new Insets(Top: Metrics.Small);
        _forMembers = new Column
        {
            new MenuRow(Icons.Search, FactionTexts.Find, OpenFromFaction<FactionSearchView>),
            new MenuRow(Icons.Trophy, FactionTexts.Ranking, OpenFromFaction<FactionRankingView>),
            new MenuRow(Icons.Leave, FactionTexts.Leave, OnLeaveButton)
            {
                Color = Theme.Danger,
            },
        };
        Add([_forMembers, _applyButton, _retractButton, _blocker]);
        // Put in its loading state once and then hidden, ready for a Blocker to use during
        // requests.
        _blocker.Show(isLoading: true, isEmpty: false);
        _blocker.Active = false;
    }

    /// <summary>
    /// Hidden only from a member of another faction, who can neither apply here nor leave from
    /// here.
    /// </summary>
    public override bool IsAvailable() =>
        _userData.FactionMember is not { } member || member.FactionId == DataProvider.GetFactionId();

    /// <summary>
    /// The turn begins before membership is looked at, so a refresh for a new member also outdates
    /// a pending check still running for the outsider.
    /// </summary>
    public override void Refresh() => ShowButtons(_latest.Begin()).Forget();

    private async Task ShowButtons(Latest.Turn turn)
    {
        _forMembers.Active = _userData.FactionMember is not null;
        // Both buttons stay hidden until the answer is known, so the wrong one is never offered
        // meanwhile.
        _applyButton.Active = false;
        _retractButton.Active = false;
        if (_forMembers.Active)
            return;

        using var blocker = new Blocker(_blocker);
        var isPending = await DataProvider.IsPendingIn(DataProvider.GetFactionId());
        // Exactly one button shows: retract if an application is pending, otherwise apply.
        if (!turn.IsStale)
            (_applyButton.Active, _retractButton.Active) = (!isPending, isPending);
    }

    /// <summary>
    /// Goes through the bridge so that the home screen remembers this tab and shows it again on
    /// return.
    /// </summary>
    private void OpenFromFaction<T>() where T : MenuViewBase => DataProvider.OpenFromHere<T>();

    // The usual question says nothing of a faction that its last member's leaving dissolves.
    private async Task OnLeaveButton()
    {
        // Fetched at the click, so that the member count is current.
        var faction = await Blocking(DataProvider.GetCardInfo);
        var question = _popups.Confirm(PopupName.FactionLeaveConfirm, LeaveFaction);
        // The count includes the player, so 1 means that nobody else is left.
        if (faction.MemberCount <= 1)
            question?.SetBody(FactionTexts.LastMemberLeaves);
    }

    // The server's push does the rest.
    private Task LeaveFaction() => Blocking(DataProvider.LeaveFaction);

    private async Task Request(Func<Task<bool>> request)
    {
        // On success the refresh asks for the pending state again, which swaps the two buttons; on
        // failure they stay.
        if (await Blocking(request))
            Refresh();
    }

    private async Task<T> Blocking<T>(Func<Task<T>> request)
    {
        // Both are disposed when the request ends, also when it throws, so the tab does not stay
        // frozen.
        using var frozen = new Freeze(this);
        using var blocker = new Blocker(_blocker);
        return await request();
    }
}
