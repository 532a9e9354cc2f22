namespace Quorvane.Admin;

/// <summary>A list that another screen can borrow: entered at its pick place, it offers only to hand an entry back.</summary>
public abstract class PickableListScreen<TCard> : ScreenBase where TCard : EntryCard
{
    private readonly ConsolePage _page;
    private readonly TextButton _createButton;
    private readonly TextButton _cancelButton;

    protected PickableListScreen(
        ConsoleServices services, RowList<TCard> content, LocalizedString createText, Screens createPlace)
        : base(services)
    {
        Content = content;
        _createButton = new TextButton(createText, () => Sidebar.NavigateTo(createPlace), Tone.Primary);
        _cancelButton = new TextButton(Texts.Cancel, () => HandBack(null));
        _page = Add(new ConsolePage(default, actions: [_createButton, _cancelButton]) { content });
    }

    protected RowList<TCard> Content { get; }

    /// <summary>Sets the screen up for this visit. Cards of the other kind of visit must not stay to be clicked.</summary>
    protected void Begin(bool isPicking, LocalizedString title)
    {
        _page.Title = title;
        _createButton.Active = !isPicking;
        _cancelButton.Active = isPicking;
        Content.Clear();
    }

    protected void HandBack(CommonNavigationData? pick) => Sidebar.NavigateTo(Navigation.Require<Screens>(), pick);

    protected async Task Delete(int id, LocalizedString question, Func<int, Task<bool>> delete)
    {
        if (await Modal.ShowYesNo(question.With(id), destroys: true) && await delete(id))
            Content.RemoveById(id);
    }
}
