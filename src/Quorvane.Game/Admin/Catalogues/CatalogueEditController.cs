using System.Text;

namespace Quorvane.Admin;

/// <summary>The form of a badge or an item. The list's record changes only when the server accepts a save.</summary>
public abstract class CatalogueEditController<TRecord> : ScreenBase where TRecord : class
{
    private readonly CatalogueViewController<TRecord> _list;
    private readonly CatalogueFormTexts _texts;
    private readonly PictureField _picture;
    private readonly Label _titlePreview = new(default, TextStyles.Strong);
    private readonly Label _descPreview = new(default, TextStyles.Muted);
    private readonly InputBox _titleInput = new(CatalogueTexts.NameHint);
    private readonly InputBox _descInput = new(CatalogueTexts.DescriptionHint);
    private readonly TextButton _saveButton;

    // The id being edited; none while adding.
    private int? _editedId;

    protected CatalogueEditController(
        ConsoleServices services, CatalogueViewController<TRecord> list, PictureRules rules, CatalogueFormTexts texts)
        : base(services)
    {
        _list = list;
        _texts = texts;
        _picture = new PictureField(rules, services);
        _saveButton = new TextButton(Texts.Save, OnSave, Tone.Primary);
        var previewTexts = new Column(Metrics.Tiny) { Grow = 1, Contents = { _titlePreview, _descPreview } };
        Page = Add(new ConsolePage(default, GoToList, _saveButton)
        {
            IsForm = true,
            Contents =
            {
                new Card { new Row(Metrics.Edge) { _picture.Preview, previewTexts } },
                new FormField(CatalogueTexts.Picture.With(rules.Side), _picture),
                new FormField(Texts.Name, _titleInput),
                new FormField(CatalogueTexts.Description, _descInput),
            },
        });
        _titleInput.EndEdit += text => _titlePreview.Text = text;
        _descInput.EndEdit += text => _descPreview.Text = text;
    }

    protected ConsolePage Page { get; }

    /// <summary>The record that the form was opened with, as the server sent it; none for a new one.</summary>
    protected TRecord? Original { get; private set; }

    /// <summary>Sets the fields that only this kind of record has; from nothing for a new one.</summary>
    protected virtual void PopulateOwnFields(TRecord? record) { }

    /// <summary>Tells the user what is missing, if anything is.</summary>
    protected abstract Task<bool> IsFormValid(CatalogueEntry entry);

    protected abstract TRecord ToRecord(CatalogueEntry entry);

    /// <summary>The new record's id; 0 or less when the server refused it.</summary>
    protected abstract Task<int> AddOnServer(TRecord record);

    protected abstract Task<bool> UpdateOnServer(TRecord record);

    /// <summary>Shows the first problem that holds, and answers whether there was none.</summary>
    protected async Task<bool> Check(params (bool Holds, LocalizedString Text)[] problems)
    {
        var (holds, text) = Array.Find(problems, problem => problem.Holds);
        if (holds)
            await Modal.ShowConfirm(text);
        return !holds;
    }

    protected override Task InternalActivate(NavigationData navigationData)
    {
        var record = navigationData.Screen == _list.Kind.Edit ? navigationData.Data as TRecord : null;
        _titlePreview.Text = _descPreview.Text = default;
        PopulateForm(record);
        if (record is not null || navigationData.Screen != _list.Kind.Edit)
            return Task.CompletedTask;

        GoToList();
        return Modal.ShowConfirm(CatalogueTexts.NothingToEdit);
    }

    private void PopulateForm(TRecord? record)
    {
        var entry = record is null ? null : _list.Describe(record);
        Original = record;
        SetEditedId(entry?.Id);
        (_titleInput.Text, _descInput.Text) = (entry?.Name ?? "", entry?.Description ?? "");
        _picture.Reset(entry?.Image);
        PopulateOwnFields(record);
    }

    private void SetEditedId(int? id)
    {
        _editedId = id;
        Page.Title = id is null ? _list.Kind.AddTitle : _texts.EditTitle;
        _saveButton.Text = id is null ? Texts.Save : CatalogueTexts.Update;
    }

    private void GoToList() => Sidebar.NavigateTo(_list.Kind.List);

    private async Task OnSave()
    {
        var (visit, isNew) = (Visit, _editedId is null);
        // The click on Save may be what ended the typing of a path.
        await _picture.Reading;
        if (visit.IsStale)
            return;

        var entry = new CatalogueEntry(_editedId ?? 0, _titleInput.Text, _descInput.Text, _picture.ImageData);
        var size = (entry.Image?.Length ?? 0) + Encoding.UTF8.GetByteCount(entry.Name + entry.Description);
        if (!await IsFormValid(entry) || !CanSend(size))
            return;

        var saved = await (isNew ? SaveNew(ToRecord(entry), visit) : SaveChanged(ToRecord(entry)));
        if (visit.IsStale)
            return;
        if (!saved)
            await Modal.ShowConfirm(_texts.Failed);
        else if (await Modal.ShowYesNo(isNew ? _texts.Saved : _texts.Updated))
            GoToList();
    }

    private async Task<bool> SaveNew(TRecord record, Latest.Turn visit)
    {
        var id = await AddOnServer(record);
        if (id <= 0)
            return false;

        _list.ExpireCache();
        if (!visit.IsStale)
            SetEditedId(id);
        return true;
    }

    private async Task<bool> SaveChanged(TRecord record)
    {
        var saved = await UpdateOnServer(record);
        if (saved)
            _list.Replace(record);
        return saved;
    }
}
