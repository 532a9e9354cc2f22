/*
 * Builds its layout once in the constructor and is filled by Setup, which may run again on the
 * same card, as it does when a list is refreshed. Setup stores the data and the callback, and the
 * click handler reads both only when the click comes. Before the first Setup the card shows no
 * texts and has no callback to call.
 */
using System.Globalization;
using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>A faction's emblem, name, member count and power. With a callback it is a button.</summary>
public sealed class FactionCard : Button
{
    private const float DefaultEmblemSize = 56;

    private readonly Avatar _factionImage;
    private readonly Label _name = new(LocalizedString.Empty, TextStyles.Heading);
    private readonly Label _memberCountLabel = new(LocalizedString.Empty, TextStyles.Muted);
    private readonly Label _powerLabel = new(LocalizedString.Empty, TextStyles.Muted);
    private readonly Icon _arrow = new(Icons.ChevronRight, Theme.Muted);
    private FactionItemData _data;
    private Action<FactionItemData>? _callback;

    public FactionCard(float emblemSize = DefaultEmblemSize)
    {
        this.Paint(Tone.Quiet);
        Gap = Metrics.Edge;
        Padding = Metrics.Medium;
        Border = Theme.Line;
        CornerRadius = Metrics.SurfaceRadius;
        _factionImage = Add(Avatar.ForFaction(emblemSize));
        Add(new Column(Metrics.Tiny)
        {
            Grow = 1,
            Contents =
            {
                _name,
                new Row(Metrics.Edge) { Figure(Icons.Group, _memberCountLabel), Figure(Icons.Power, _powerLabel) },
            },
        });
        Add(_arrow);
        // Subscribed here and not in Setup, since repeated setups would otherwise pile up handlers
        // and one click would open the faction several times.
        Clicked += () => _callback?.Invoke(_data);
    }

    public int FactionId => _data.FactionId;

    public void Setup(FactionItemData data, Action<FactionItemData>? callback)
    {
        (_data, _callback) = (data, callback);
        (_arrow.Active, IgnoresPointer) = (callback is not null, callback is null);
        _factionImage.Show(data.ProfileImage);
        _name.Text = data.Name;
        _memberCountLabel.Text = data.MemberCount.ToString(CultureInfo.InvariantCulture);
        // Power is grouped the way the player's culture does it, so 1234567 reads 1,234,567 in US
        // English, while the member count has no separators.
        _powerLabel.Text = data.Power.ToString("N0", CultureInfo.CurrentCulture);
    }

    private static Row Figure(IconShape icon, Label value) =>
        new(Metrics.Tiny) { new Icon(icon, Theme.Muted, Metrics.SmallIconSize), value };
}
