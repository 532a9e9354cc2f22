/*
 * Loads a player's profile and hands it to the head and the tabs, which reach it through
 * IProfileDataBridge. Initialize has to come first; ShowFor then runs Load, Display and ShowParts,
 * which starts the parts over with the new profile. DisplayedProfile is the state they share, and
 * null means that only the head is active. If the sheet is not active in the tree, Display just
 * stores the profile, and OnEnable shows it later. _latest lets a newer Load overrule an older
 * one.
 */
using Quorvane.Network;

namespace Quorvane.UI.Profile;

/// <summary>The profile sheet: a player's picture and name over a strip of tabs.</summary>
public sealed class ProfileController : Column, IProfileDataBridge
{
    private readonly UserData _currentUserData;
    private readonly NetManager _net;
    private readonly UserProfileCache _userProfileCache;
    private readonly ChatBadgeDataCache _badgeDataCache;
    private readonly PartManager<IProfileDataBridge> _partManager;
    private readonly ProfileBasicInfo _basicInfo;
    private readonly TabStrip _menu = new() { Active = false };
    private readonly ListStatus _status = new(Icons.User, ProfileTexts.ProfileNotLoaded);
    private readonly Latest _latest = new();
    private Action? _closeAction;

    public ProfileController(
        UserData userData, NetManager net, ContentCaches content,
        ProfilePopup popup, ProfileBasicInfo basicInfo, ProfileTab[] tabs)
        : base(Metrics.Edge)
    {
        (_currentUserData, _net, _userProfileCache, _badgeDataCache) = (userData, net, content.Profiles, content.Badges);
        (Popup, _basicInfo) = (popup, basicInfo);
        _partManager = new PartManager<IProfileDataBridge>(_menu, [basicInfo, .. tabs]);
        Padding = new Insets(Metrics.Edge, Metrics.Tiny, Metrics.Edge, Metrics.Edge);
        Add([basicInfo, _menu, _status, .. tabs, popup]);
    }

    public long MyProfileId => _currentUserData.Id;

    /// <summary>
    /// ProfileChatBadges holds to this: with 3 badges shown, switching on a fourth is refused
    /// before the server is asked.
    /// </summary>
    public int MaxBadgesInChat => 3;

    public long DisplayedUserId => DisplayedProfile?.UserId ?? 0;

    public string DisplayedUserName => DisplayedProfile?.Name ?? "";

    public UserProfileDTO? DisplayedProfile { get; private set; }

    public ProfilePopup Popup { get; }

    public void Initialize(Action close)
    {
        // Comes before the parts, because the inventory tab looks up its preview in the popup
        // while it initializes, and throws if there is none.
        Popup.Initialize();
        _partManager.Initialize(this);
        _closeAction = close;
    }

    public void ShowFor(long userId) => Load(userId).Forget();

    public bool IsMe(long userId) => userId == MyProfileId;

    /// <summary>
    /// The second branch serves a caller whose player is no longer displayed, as when the badges
    /// tab finishes a change after the sheet has moved on.
    /// </summary>
    public Task<IReadOnlyList<ChatBadgeUser>> GetBadgesFor(long userId) => DisplayedProfile?.UserId == userId
        ? _badgeDataCache.GetFor(DisplayedProfile, refreshCache: false)
        : _userProfileCache.GetBadgeDataFor(userId, refreshCache: false);

    public Task<UserStatsDTO?> GetStatsFor(UserProfileDTO profile) => _net.GetProfileStats(profile);

    public Task<bool> SetBadgeChatVisibility(int badgeId, bool newValue) => _net.SetBadgeChatVisibility(badgeId, newValue);

    public async Task RefreshProfileData()
    {
        if (DisplayedProfile is not { UserId: var userId } displayed)
            return;

        // Without this the cache could answer with the record from before the rename.
        _userProfileCache.Evict(userId);
        var profile = await _userProfileCache.Get(userId).OrDefault() ?? displayed;

        // Mentions in the chat go by the name that the user data holds.
        if (IsMe(userId))
            _currentUserData.SetActiveUserProfile(profile);
        // Another profile may have been opened during the wait, and must not be replaced. The
        // parts are not started over here, so the open tab stays; the caller redraws the name.
        if (DisplayedUserId == userId)
            DisplayedProfile = profile;
    }

    public void Close() => _closeAction?.Invoke();

    protected override void OnEnable()
    {
        MinHeight = SheetPage.FullHeight;
        ShowParts();
    }

    protected override void OnLateUpdate() => MinHeight = SheetPage.FullHeight;

    protected override void OnDisable() => _partManager.DeactivateParts();

    /// <summary>
    /// A load still in progress then finds its turn stale and leaves the destroyed sheet alone.
    /// </summary>
    protected override void OnDestroy() => _latest.Cancel();

    private async Task Load(long userId)
    {
        var turn = _latest.Begin();
        // Opening another player empties the sheet at once. The same player's profile stays in
        // view while it is fetched again, without the loading status.
        if (userId != DisplayedUserId)
            Display(null);
        _status.Show(isLoading: DisplayedProfile is null, isEmpty: false);
        try
        {
            var profile = await _userProfileCache.Get(userId);
            if (!turn.IsStale)
                Display(profile);
        }
        finally
        {
            // Runs after a failed load too, so the loading status ends and the empty one shows if
            // there is no profile. A stale load leaves the status to the newer one.
            if (!turn.IsStale)
                _status.Show(isLoading: false, isEmpty: DisplayedProfile is null);
        }
    }

    private void Display(UserProfileDTO? profile)
    {
        DisplayedProfile = profile;
        if (ActiveInTree)
            ShowParts();
    }

    private void ShowParts()
    {
        // A popup left open would belong to the former profile, so it goes before the parts are
        // stopped and started again.
        Popup.OnBgClick();
        _partManager.DeactivateParts();
        _menu.Active = DisplayedProfile is not null;
        if (_menu.Active)
            _partManager.ActivateFirstWithButton();
        else
            _basicInfo.Activate();
    }
}
