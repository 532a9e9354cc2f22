/*
 * Lays out the row shared by members and applicants, and leaves the name row and the details
 * column open for derived rows to add to.
 */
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
        // Both containers are made here because a derived constructor, which runs afterwards, adds
        // to them.
        NameRow = new Row(Metrics.Small) { _name };
        Details = new Column { Grow = 1, Contents = { NameRow } };
        Add([_image, Details, new Row(Metrics.Tiny) { new Icon(Icons.Power, Theme.Mention, Metrics.Edge), _powerLabel }]);
    }

    protected Column Details { get; }

    protected Row NameRow { get; }

    /// <summary>
    /// Power is shown whole with the culture's digit grouping: 1234567 reads 1,234,567 in English.
    /// </summary>
    protected void Show(string? name, Texture? picture, int power)
    {
        (_name.Text, _powerLabel.Text) = (name, $"{power:N0}");
        _image.Show(picture);
    }
}
