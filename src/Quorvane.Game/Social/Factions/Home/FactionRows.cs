/*
 * Builds the rows for a faction's members and applicants on one common layout. The base class sets
 * out picture, name and power, and the member row adds a rank chip and an online label to it. Each
 * concrete row keeps the data of its last Setup and passes it to its callback on a click.
 */
using Quorvane.UI.Views;

namespace Quorvane.UI;

/// <summary>A person in a faction's list: picture, name and power.</summary>
public abstract class FactionPersonItem : Button
{
    private readonly Avatar _image = new();
    private readonly Label _name = new(default, TextStyles.Strong);
    private readonly Label _powerLabel = new(default, TextStyles.Muted) { Shrink = false };

    protected FactionPersonItem()
    {
        this.Paint(Tone.Quiet);
        (Gap, Padding) = (Metrics.Medium, Metrics.Small);
        // Must exist before the derived constructor runs, as the member row puts its rank chip in
        // it.
        NameRow = new Row(Metrics.Small) { _name };
        Details = new Column { Grow = 1, Contents = { NameRow } };
        Add([_image, Details, new Row(Metrics.Tiny) { new Icon(Icons.Power, Theme.Mention, Metrics.Edge), _powerLabel }]);
    }

    protected Column Details { get; }

    protected Row NameRow { get; }

    /// <summary>
    /// The N0 format groups digits and drops decimals, so 25000 reads 25,000 in English.
    /// </summary>
    protected void Show(string? name, Texture? picture, int power)
    {
        (_name.Text, _powerLabel.Text) = (name, $"{power:N0}");
        _image.Show(picture);
    }
}

/// <summary>A member, with their rank and whether they are online.</summary>
public sealed class FactionMemberItem : FactionPersonItem
{
    private readonly Chip _rank = new(default, Theme.Muted);
    private readonly Label _online = new(default, TextStyles.Caption);

    public FactionMemberItem(Action<FactionMemberItemData> callback)
    {
        NameRow.Add(_rank);
        Details.Add(_online);
        // Looks up Data when clicked, not when built, so a row set up again reports its present
        // member.
        Clicked += () => callback(Data);
    }

    /// <summary>
    /// Public so that the members tab can find a row by user id and set it up again with a new
    /// online status.
    /// </summary>
    public FactionMemberItemData Data { get; private set; }

    public void Setup(FactionMemberItemData data)
    {
        Data = data;
        Show(data.Name, data.ProfileImage, data.Power);
        _rank.Text = data.Rank.ToString();
        // R3 and R2 stand out by colour; the rest fall to the muted default.
        _rank.Tint = data.Rank switch { FactionMemberRank.R3 => Theme.Mention, FactionMemberRank.R2 => Theme.Accent, _ => Theme.Muted };
        (_online.Text, _online.Color) = data.Online ? (FactionTexts.Online, Theme.Success) : (FactionTexts.Offline, Theme.Muted);
    }
}

/// <summary>An applicant.</summary>
public sealed class FactionPendingMemberItem : FactionPersonItem
{
    private FactionPendingMemberItemData _data;

    /// <summary>
    /// The field is read at the click, so Setup has to come before the row can report an applicant.
    /// </summary>
    public FactionPendingMemberItem(Action<FactionPendingMemberItemData> callback) => Clicked += () => callback(_data);

    public void Setup(FactionPendingMemberItemData data)
    {
        _data = data;
        Show(data.Name, data.ProfileImage, data.Power);
    }
}
