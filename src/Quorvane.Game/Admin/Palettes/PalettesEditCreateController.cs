/*
 * Creates a palette or edits a stored one, depending on the screen it was reached by. Each visit
 * starts from an empty form; when editing, the palette is then fetched and its colours become
 * rows. OnSave builds a whole record from the name and the rows, and leaves for the list of
 * palettes if the server accepts it.
 */
namespace Quorvane.Admin;

/// <summary>The form of a new or an existing palette.</summary>
public sealed class PalettesEditCreateController : ScreenBase
{
    private const float ColorFieldWidth = 300;

    private readonly InputBox _nameInput = new(AdminBoardTexts.PaletteName);
    private readonly RowList<ColorField> _colorsContent;
    private readonly TextButton _saveButton;
    private readonly ConsolePage _page;

    public PalettesEditCreateController(ConsoleServices services) : base(services)
    {
        var grid = new Grid(Metrics.Medium) { MinCellWidth = ColorFieldWidth };
        _colorsContent = new(() => new ColorField(OnDeleteColor), Icons.Drop, AdminBoardTexts.NoColors, grid);
        _saveButton = new TextButton(Texts.Save, OnSave, Tone.Primary);
        var addColor = new TextButton(AdminBoardTexts.AddColor, AddEmptyColor) { Icon = Icons.Plus };
        _page = Add(new ConsolePage(default, () => Sidebar.NavigateTo(Screens.Palettes_View), _saveButton)
        {
            IsForm = true,
            Contents =
            {
                new FormField(Texts.Name, _nameInput),
                new FormSection(AdminBoardTexts.Colors, addColor),
                _colorsContent,
            },
        });
    }

    /// <summary>
    /// Read from the navigation each time, so after an await it may describe another screen. OnSave
    /// therefore uses it only before its await.
    /// </summary>
    private bool IsEditing => Navigation.Screen == Screens.Palettes_Edit;

    protected override async Task InternalActivate(NavigationData navigationData)
    {
        ResetAll();
        if (!IsEditing)
            return;

        using var loading = _colorsContent.Loading();
        var visit = Visit;
        // Without a palette the save button stays disabled, as ResetAll left it. An answer that
        // arrives after the visit has ended is dropped, so that it can't fill the form of a later
        // one.
        if (await Api.GetPalette(navigationData.Require<int>()) is not { } palette || visit.IsStale)
            return;

        // Each row keeps its colour's id, which ToRecord sends back on saving.
        _colorsContent.Show(palette.Colors.Present(), (row, color) => row.Setup(ColorMapping.DtoToColor32(color), color.Id));
        (_nameInput.Text, _saveButton.Interactable) = (palette.Name ?? "", true);
    }

    // Until an existing palette has arrived, saving would overwrite it with nothing.
    private void ResetAll()
    {
        _page.Title = IsEditing ? AdminBoardTexts.EditPalette : AdminBoardTexts.NewPalette;
        _saveButton.Interactable = !IsEditing;
        _nameInput.Text = "";
        _colorsContent.Clear();
    }

    private void AddEmptyColor()
    {
        var row = _colorsContent.AddRow();
        // Id 0 marks the colour as not stored yet.
        row.Setup(Color32.Black, id: 0);
        _page.Reveal(row);
    }

    private void OnDeleteColor(ColorField row) => _colorsContent.Remove(row);

    // The server says no more than no; a blank name is the one reason that the form itself shows.
    private async Task OnSave()
    {
        // The record lists the rows present now, so a deleted colour is simply absent from it and
        // nothing reaches the server before saving.
        var palette = new PaletteDTO
        {
            Id = IsEditing ? Navigation.Require<int>() : 0,
            Name = _nameInput.Text,
            Colors = [.. _colorsContent.Rows.Select(row => row.ToRecord())],
        };
        var visit = Visit;
        var saved = await LeaveWhenSaved(IsEditing ? Api.UpdatePalette(palette) : Api.CreatePalette(palette), Screens.Palettes_View);
        // The visit was taken before the request, so the message stays away if the user has left
        // meanwhile. The name tested is the one that was sent, not what the box holds now.
        if (!saved && !visit.IsStale && string.IsNullOrWhiteSpace(palette.Name))
            await Modal.ShowConfirm(AdminBoardTexts.PaletteRefused.With(AdminBoardTexts.PaletteNeedsName));
    }
}
