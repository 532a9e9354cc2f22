/*
 * Shows a player's picture, name and ids on a card and keeps the profile for its users, such as a
 * button or a tab. Activate replaces all of these together.
 */
namespace Quorvane.Admin;

/// <summary>A player's picture, name and ids.</summary>
public class UserProfileAdminItemBase : EntryCard
{
    private readonly ProfilePictureProvider _pictures;
    private readonly Avatar _profileImage;
    private readonly Label _ids = new(default, TextStyles.Caption);

    public UserProfileAdminItemBase(ProfilePictureProvider pictures) : this(pictures, new Avatar()) { }

    /// <summary>
    /// Takes the avatar as a parameter so that the base card and the field get the same instance.
    /// </summary>
    private UserProfileAdminItemBase(ProfilePictureProvider pictures, Avatar profileImage) : base(profileImage)
    {
        _pictures = pictures;
        _profileImage = profileImage;
        WrapsButtons = false;
        Details.Add(_ids);
    }

    public UserProfileDTO Profile { get; private set; } = new();

    public void Activate(UserProfileDTO userProfile)
    {
        Profile = userProfile;
        Title.Text = userProfile.Name;
        _ids.Text = UserTexts.Ids.With(userProfile.UserId, userProfile.ProfileId);
        _profileImage.ShowUser(_pictures, userProfile.UserId);
    }
}
