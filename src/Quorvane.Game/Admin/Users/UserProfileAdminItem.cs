namespace Quorvane.Admin;

/// <summary>A search result, which leads to that player's tabs.</summary>
public sealed class UserProfileAdminItem : UserProfileAdminItemBase
{
    public UserProfileAdminItem(ProfilePictureProvider pictures, Action<UserProfileDTO> onManage) : base(pictures) =>
        Buttons.Add(new TextButton(UserTexts.Manage, () => onManage(Profile)));
}
