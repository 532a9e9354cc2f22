/*
 * Shows a player's power, most placed colour and faction, or the status of the base tab while
 * there is nothing to show. ProfileTab calls PopulateData with a turn, and after each wait the
 * turn is checked, so that an answer for a profile already left is not drawn. The figures appear
 * as soon as the stats arrive, and the faction's emblem follows on its own. A click on the faction
 * card closes the profile and triggers the faction menu event.
 */
using System.Globalization;
using Quorvane.Network.Mapping;
using Quorvane.UI.Views;

namespace Quorvane.UI.Profile;

/// <summary>The statistics tab: a player's power, most placed colour and faction.</summary>
public sealed class ProfileStats : ProfileTab
{
    private const float FigureHeight = 32;

    private readonly FactionPictureProvider _factionPictureProvider;
    private readonly OnShowFactionMenuEvent _showFactionMenuEvent;
    private readonly Column _figures;
    private readonly Label _power = new(LocalizedString.Empty, TextStyles.Title) { Height = FigureHeight };
    private readonly Label _noMostPlacedColor = new(ProfileTexts.NoColor, TextStyles.Muted) { Height = FigureHeight };
    private readonly FactionCard _factionCard = new();
    private readonly Element _mostPlacedColor = new()
    {
        Height = FigureHeight,
        CornerRadius = Metrics.Small,
        Border = Theme.Line,
    };

    private readonly Card _noFaction = new()
    {
        new Row(Metrics.Edge) { Avatar.ForFaction(), new Label(ProfileTexts.NoFaction, TextStyles.Muted) },
    };

    /// <summary>
    /// The player whose stats the figures hold, or null before the first answer. It is set together
    /// with the figures becoming visible.
    /// </summary>
    private long? _shownUserId;

    public ProfileStats(FactionPictureProvider factionPictures, OnShowFactionMenuEvent showFactionMenu)
        : base(() => new ProfileActionStats(), Icons.Chart)
    {
        (_factionPictureProvider, _showFactionMenuEvent) = (factionPictures, showFactionMenu);
        _figures = Add(new Column(Metrics.Large)
        {
            new EvenRow
            {
                Figure(Icons.Power, ProfileTexts.Power, _power),
                Figure(Icons.Drop, ProfileTexts.MostPlacedColor, new Element { _mostPlacedColor, _noMostPlacedColor }),
            },
            new FormField(ProfileTexts.Faction, new Element { _factionCard, _noFaction }) { Gap = Metrics.Small },
        });
        Add(Status);
    }

    protected override bool IsEmpty => !_figures.Active;

    /// <summary>
    /// Stats that come back null end the load without an error but leave the tab empty, so the
    /// empty text has to tell of a failure.
    /// </summary>
    protected override LocalizedString EmptyText => ProfileTexts.TabNotLoaded;

    protected override async Task PopulateData(UserProfileDTO profile, Latest.Turn turn)
    {
        // A reload for the same player keeps the old figures in view, while another player's are
        // hidden. This runs before the first wait, so IsEmpty is already right when Load calls
        // ShowStatus.
        _figures.Active = _shownUserId == profile.UserId;
        if (await DataProvider.GetStatsFor(profile) is not { } stats || turn.IsStale)
            return;

        (_shownUserId, _figures.Active) = (profile.UserId, true);
        // Takes the spinner away now. Load would do so only after the emblem, because it waits for
        // the whole of this method.
        ShowStatus();
        _power.Text = stats.Power.ToString("N0", CultureInfo.CurrentCulture);
        ShowColor(stats.MostPlacedColor);
        await ShowFaction(stats.Faction, turn);
    }

    private static Card Figure(IconShape icon, LocalizedString caption, Element value) => new(Metrics.Small)
    {
        new Row(Metrics.Small)
        {
            new Icon(icon, Theme.Accent, Metrics.SmallIconSize),
            new Label(caption, TextStyles.StrongCaption),
        },
        value,
    };

    private void ShowColor(byte[]? color)
    {
        // Three bytes are needed for red, green and blue: [255, 0, 0] shows a red bar, while null
        // or two bytes show the "None yet" label. Bytes after the third are ignored.
        _mostPlacedColor.Active = color is { Length: >= 3 };
        _noMostPlacedColor.Active = !_mostPlacedColor.Active;
        if (color is [var red, var green, var blue, ..])
            _mostPlacedColor.Background = new Color32(red, green, blue);
    }

    private async Task ShowFaction(FactionCardDTO? faction, Latest.Turn turn)
    {
        (_factionCard.Active, _noFaction.Active) = (faction is not null, faction is null);
        if (faction is null)
            return;

        // The card does not wait for its emblem, which may be slow or never come.
        _factionCard.Setup(FactionMapping.DtoToFaction(faction), OnFactionCard);
        var withEmblem = await FactionMapping.DtoToFaction(faction, _factionPictureProvider);
        // Another profile may have been chosen during the wait, and its card must not get this
        // emblem. If the fetch throws, the card set up above stays.
        if (!turn.IsStale)
            _factionCard.Setup(withEmblem, OnFactionCard);
    }

    private void OnFactionCard(FactionItemData data)
    {
        DataProvider.Close();
        _showFactionMenuEvent.Trigger(data.FactionId);
    }
}
