/*
 * Loads the shown faction's card through the data bridge, apart from the tabs, and lets only the
 * newest load fill it.
 */
using Quorvane.UI.Profile;

namespace Quorvane.Gameplay;

/// <summary>The card at the top of the faction home screen, whichever tab is shown.</summary>
public sealed class FactionCardPart : ProfilePartBase<IFactionDataBridge>
{
    private readonly FactionCard _card = new();
    private readonly Latest _latest = new();

    public FactionCardPart()
    {
        IsStatic = true;
        Add(_card);
    }

    public override bool IsAvailable() => true;

    public override void Show()
    {
        // Blanks the card first, so the former faction is not seen while the new one loads.
        _card.Setup(default, null);
        Activate();
    }

    public override void Refresh() => Load().Forget();

    private async Task Load()
    {
        var turn = _latest.Begin();
        var data = await DataProvider.GetCardInfo();
        // An answer overtaken by a later refresh is dropped.
        if (!turn.IsStale)
            _card.Setup(data, null);
    }
}
