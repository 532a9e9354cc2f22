namespace Quorvane.Admin;

/// <summary>A player's picture, name and ids.</summary>
public class UserProfileAdminItemBase : EntryCard
{
    private readonly ProfilePictureProvider _pictures;
    private readonly Avatar _profileImage;
    private readonly Label _ids = new(default, TextStyles.Caption);

    public UserProfileAdminItemBase(ProfilePictureProvider pictures) : this(pictures, new Avatar()) { }

    private UserProfileAdminItemBase(ProfilePictureProvider pictures, Avatar profileImage) : base(profileImage)
    {
        (_pictures, _profileImage, WrapsButtons) = (pictures, profileImage, false);
        Details.Add(_ids);
    }

    public UserProfileDTO Profile { get; private set; } = new();

    public void Activate(UserProfileDTO userProfile)
    {
        (Profile, Title.Text, _ids.Text) = (userProfile, userProfile.Name, UserTexts.Ids.With(userProfile.UserId, userProfile.ProfileId));
        _profileImage.ShowUser(_pictures, userProfile.UserId);
    }
}

/// <summary>A search result, which leads to that player's tabs.</summary>
public sealed class UserProfileAdminItem : UserProfileAdminItemBase
{
    public UserProfileAdminItem(ProfilePictureProvider pictures, Action<UserProfileDTO> onManage) : base(pictures) =>
        Buttons.Add(new TextButton(UserTexts.Manage, () => onManage(Profile)));
}
