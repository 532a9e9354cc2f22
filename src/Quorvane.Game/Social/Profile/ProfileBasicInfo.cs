/*
 * Shows the displayed player's picture and name, and runs the renaming of the player's own
 * profile. Refresh draws everything from DataProvider; OpenRenamePopup waits for the popup, has
 * the profile fetched again and then animates the new name. Both end in CheckShowEditNameButton,
 * which decides whether the edit button shows, as does an item event, to which the head listens
 * from Initialize until ReleaseBindings. Answers may arrive after another profile was opened, so
 * state is read again after a wait.
 */
namespace Quorvane.UI.Profile;

/// <summary>The head of the profile sheet: the picture, the name and, when the server allows it, the way to a new one.</summary>
public sealed class ProfileBasicInfo : ProfilePartBase<IProfileDataBridge>
{
    private readonly NetManager _net;
    private readonly ProfilePictureProvider _profilePictureProvider;
    private readonly UserItemChangedEventDispatcher _userItemChangedDispatcher;
    private readonly Avatar _profileImage = new(Metrics.PictureSize) { Margin = new Insets(Right: Metrics.Small) };
    private readonly Label _nameLabel = new(LocalizedString.Empty, TextStyles.Title);
    private readonly ProfileNameChangeAnimator _nameChangeAnimator = new();
    private readonly IconButton _editNameButton;
    private readonly Latest _latestCheck = new();

    public ProfileBasicInfo(NetManager net, ProfilePictureProvider pictures, UserItemChangedEventDispatcher userItemChanged)
    {
        (_net, _profilePictureProvider, _userItemChangedDispatcher) = (net, pictures, userItemChanged);
        Margin = new Insets(Right: Metrics.RowHeight);
        Add(new Row(Metrics.Small)
        {
            _profileImage,
            new Element { Shrink = true, Contents = { _nameLabel, _nameChangeAnimator } },
            (_editNameButton = new IconButton(Icons.Edit, ProfileTexts.ChangeName, OpenRenamePopup)
            {
                Active = false,
                Icon = { Color = Theme.Accent },
            }),
        });
    }

    public override void Initialize(PartManager<IProfileDataBridge> partManager)
    {
        base.Initialize(partManager);
        IsStatic = true;
        _userItemChangedDispatcher.RegisterEvent(OnNewItemAdded);
    }

    public override void Configure()
    {
        base.Configure();
        Activate();
    }

    public override void Refresh()
    {
        // An animation still running belongs to the name shown before, and would end by calling
        // ShowName at its own time.
        _nameChangeAnimator.Stop();
        if (DataProvider.DisplayedProfile is { } profile)
            _profileImage.ShowUser(_profilePictureProvider, profile.UserId);
        else
            _profileImage.Show(null);
        RefreshUserName(null).Forget();
    }

    public override bool IsAvailable() => true;

    public override void OnNewPartActivated(ProfilePartBase<IProfileDataBridge>? activatedPart) { }

    protected override void ReleaseBindings()
    {
        base.ReleaseBindings();
        _userItemChangedDispatcher.RemoveEvent(OnNewItemAdded);
    }

    /// <summary>
    /// The old name only decides whether to animate: null or empty sets the label at once.
    /// Otherwise ShowName runs as the animator's callback and reads the name at that moment.
    /// </summary>
    private Task RefreshUserName(string? oldUsername)
    {
        if (string.IsNullOrEmpty(oldUsername))
            ShowName();
        else
            _nameChangeAnimator.Animate(ShowName);
        return CheckShowEditNameButton();
    }

    private void ShowName() => _nameLabel.Text = DataProvider.DisplayedUserName;

    private async Task CheckShowEditNameButton()
    {
        // If another player's profile opens while the server is asked about the player's own, the
        // newer check hides the button at once, and the older answer is stale and cannot bring it
        // back.
        var turn = _latestCheck.Begin();
        var mayRename = DataProvider.ShowsMe && await _net.CanChangeName();
        if (!turn.IsStale)
            _editNameButton.Active = mayRename;
    }

    private async Task OpenRenamePopup()
    {
        // Kept from before the popup opens, so the new name goes to the profile it was meant for
        // even if another is displayed by then.
        var profile = DataProvider.DisplayedProfile;
        if (DataProvider.Popup.GetPopup<ChangeNamePopup>() is not { } popup || await popup.Open() is not { Status: true } result)
            return;

        // An empty name skips the renaming, but the name and the button are still refreshed below.
        if (result.NewName.Length > 0)
        {
            // The server has taken the name, so it holds even if the renewed profile is lost.
            profile?.Name = result.NewName;
            await DataProvider.RefreshProfileData();
        }

        // The sheet may have moved to another player during the waits, whose name must not be
        // animated.
        if (DataProvider.ShowsMe)
            await RefreshUserName(_nameLabel.ShownText);
    }

    // A new item may be the one that pays for a name.
    private void OnNewItemAdded(UserItemLiteDTO userItem) => CheckShowEditNameButton().Forget();
}
