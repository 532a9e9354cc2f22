namespace Quorvane.UI.Profile;

/// <summary>A tab of the profile sheet. It loads when it is chosen, and drops the answers that come after it was left.</summary>
public abstract class ProfileTab(Func<ProfileActionButton<IProfileDataBridge>> actionButton, IconShape emptyIcon)
    : ProfilePartBase<IProfileDataBridge>(actionButton)
{
    private readonly Latest _latest = new();
    private bool _isLoading;

    /// <summary>Stands in while the tab is empty: a spinner, the empty text, or word of a failure.</summary>
    protected ListStatus Status { get; } = new(emptyIcon, LocalizedString.Empty);

    protected abstract bool IsEmpty { get; }

    protected abstract LocalizedString EmptyText { get; }

    public override void Refresh() => Load().Forget();

    public override bool IsAvailable() => true;

    public bool IsMe() => DataProvider.ShowsMe;

    protected abstract Task PopulateData(UserProfileDTO profile, Latest.Turn turn);

    protected void ShowStatus() => Status.Show(_isLoading && IsEmpty, IsEmpty);

    protected override void OnDisable() => _latest.Cancel();

    private async Task Load()
    {
        if (DataProvider.DisplayedProfile is not { } profile)
            return;

        var turn = _latest.Begin();
        var populating = PopulateData(profile, turn);
        _isLoading = true;
        ShowStatus();
        try
        {
            await populating;
        }
        finally
        {
            if (!turn.IsStale)
                EndLoading(populating.IsCompletedSuccessfully);
        }
    }

    private void EndLoading(bool succeeded)
    {
        _isLoading = false;
        Status.Message.Text = succeeded ? EmptyText : ProfileTexts.TabNotLoaded;
        ShowStatus();
    }
}
