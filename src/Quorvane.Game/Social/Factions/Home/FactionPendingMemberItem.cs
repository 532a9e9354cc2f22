/*
 * Shows an applicant as a plain person row and hands the data of the last Setup to the callback on
 * a click.
 */
namespace Quorvane.UI;

/// <summary>An applicant.</summary>
public sealed class FactionPendingMemberItem : FactionPersonItem
{
    private FactionPendingMemberItemData _data;

    public FactionPendingMemberItem(Action<FactionPendingMemberItemData> callback) => Clicked += () => callback(_data);

    public void Setup(FactionPendingMemberItemData data)
    {
        _data = data;
        Show(data.Name, data.ProfileImage, data.Power);
    }
}
