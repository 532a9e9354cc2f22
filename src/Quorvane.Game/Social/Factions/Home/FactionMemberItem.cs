/*
 * Adds a rank chip and an online label to the common person row, and hands the row's data to the
 * callback on a click.
 */
using Quorvane.UI.Views;

namespace Quorvane.UI;

/// <summary>A member, with their rank and whether they are online.</summary>
public sealed class FactionMemberItem : FactionPersonItem
{
    private readonly Chip _rank = new(default, Theme.Muted);
    private readonly Label _online = new(default, TextStyles.Caption);

    public FactionMemberItem(Action<FactionMemberItemData> callback)
    {
        NameRow.Add(_rank);
        Details.Add(_online);
        // Data is read at the click, so the callback gets what the last Setup stored, such as a
        // changed online status.
        Clicked += () => callback(Data);
    }

    public FactionMemberItemData Data { get; private set; }

    public void Setup(FactionMemberItemData data)
    {
        Data = data;
        Show(data.Name, data.ProfileImage, data.Power);
        _rank.Text = data.Rank.ToString();
        // Ranks other than R3 and R2 share the muted tint.
        _rank.Tint = data.Rank switch
        {
            FactionMemberRank.R3 => Theme.Mention,
            FactionMemberRank.R2 => Theme.Accent,
            _ => Theme.Muted,
        };
        _online.Text = data.Online ? FactionTexts.Online : FactionTexts.Offline;
        _online.Color = data.Online ? Theme.Success : Theme.Muted;
    }
}
