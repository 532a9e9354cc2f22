using Quorvane.Network.Mapping;
using Quorvane.UI.Profile;

namespace Quorvane.UI.Views;

/// <summary>One faction: its card, over the tabs that the player's standing with it allows.</summary>
public sealed partial class FactionHomeView : SlidingMenuView, IFactionDataBridge
{
    private readonly FactionDataProvider _factionDataProvider;
    private readonly UserData _userData;
    private readonly PartManager<IFactionDataBridge> _partManager;
    private readonly FactionCardPart _card = new();
    private readonly FactionMembers _members;
    private readonly FactionPending _pending;
    private int _factionId;

    // The tab that opened another screen, shown again when the player comes back from that screen.
    private ProfilePartBase<IFactionDataBridge>? _tabToReturnTo;

    public FactionHomeView(
        FactionDataProvider provider, FactionEvents events, UserData userData, SliderEventDispatcher sheet, PopupFactory popups)
    {
        (_factionDataProvider, _events, _userData) = (provider, events, userData);
        (_members, _pending) = (new FactionMembers(sheet), new FactionPending(userData, sheet));
        var (tabs, settings) = (new TabStrip(), new FactionSettings(userData, popups));
        Content = new Page(FactionTexts.Title, onBack: OnBackButton) { _card, tabs, _members, _pending, settings };
        _partManager = new PartManager<IFactionDataBridge>(tabs, _card, _members, _pending, settings);
        _partManager.Initialize(this);
    }

    /// <summary>Opens the screen on a faction, with the main menu to go back to.</summary>
    public static void Show(MainMenuBase menu, int factionId)
    {
        var view = menu.Open<FactionHomeView>();
        view?.SetReturnMenu<MainMenuView>();
        view?.Setup(factionId);
    }

    public void Setup(int factionId)
    {
        _factionId = factionId;
        _card.Show();
        RestartTabs();
    }

    public Task<FactionItemData> GetCardInfo() => _factionDataProvider.GetCardInfo(_factionId);

    public FactionMemberItemData? GetMyFactionMember() =>
        _userData.FactionMember is { } member ? FactionMapping.DtoToFactionMember(member) : null;

    public Task<FactionMemberItemData[]> GetMembersInfo() => _factionDataProvider.GetMembersInfo(_factionId);

    public Task<FactionPendingMemberItemData[]> GetPendingMembersInfo() => _factionDataProvider.GetPendingMembersInfo(_factionId);

    public Task<bool> DeletePendingMember(long targetId) => _factionDataProvider.DeletePendingMember(_factionId, targetId);

    public Task<bool> AcceptPendingMember(long targetId) => _factionDataProvider.AcceptPendingMember(targetId);

    public Task<bool> KickMember(long targetId) => _factionDataProvider.KickMember(targetId);

    public Task<bool> PromoteMember(long targetId, FactionMemberRank newRank) =>
        _factionDataProvider.PromoteMember(targetId, newRank);

    public Task<bool> DemoteMember(long targetId, FactionMemberRank newRank) =>
        _factionDataProvider.DemoteMember(targetId, newRank);

    public Task<bool> IsPendingIn(int factionId) => _factionDataProvider.IsPendingIn(factionId);

    public Task<bool> LeaveFaction() => _factionDataProvider.LeaveFaction();

    public Task<bool> ApplyToJoin() => _factionDataProvider.ApplyToJoin(_factionId);

    public MainMenuBase GetMainMenu() => MainMenu;

    public int GetFactionId() => _factionId;

    T? IFactionDataBridge.OpenFromHere<T>() where T : class
    {
        _tabToReturnTo = _partManager.Parts.FirstOrDefault(part => part is { IsStatic: false, IsActive: true });
        return OpenFromHere<T>();
    }

    // Leaving hid the tabs. Whoever opens the screen on a faction sets it up after this, which starts the tabs afresh.
    protected override void OnOpen()
    {
        if (_tabToReturnTo is { } tab)
        {
            _tabToReturnTo = null;
            _partManager.ActivateFirstWithButton(tab);
        }

        ScreenTrack.OpenScreen(ScreenTrack.Screen.FactionHome);
    }

    protected override void OnDisable() => _partManager.DeactivateParts();

    // A tab that stayed active would not refresh, and would go on showing the former faction.
    private void RestartTabs()
    {
        _partManager.DeactivateParts();
        _partManager.ActivateFirstWithButton();
    }

    private void OnBackButton() => Back<MainMenuView>();
}
