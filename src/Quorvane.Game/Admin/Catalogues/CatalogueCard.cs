/*
 * Shows a catalogue entry with its picture, name, description, on/off marks and optional buttons.
 * Create overwrites what an earlier call left, so a card can be filled again.
 */
namespace Quorvane.Admin;

/// <summary>The card of a badge or an item.</summary>
public class CatalogueCard : EntryCard
{
    private const int MostLines = 2;

    private readonly EncodedImage _image;
    private readonly Paragraph _description = new(default) { MaxLines = MostLines };
    private readonly Flow _marks = new(Metrics.Tiny);
    private readonly ActionButtons _actionButtons = new();

    public CatalogueCard() : this(new EncodedImage()) { }

    /// <summary>
    /// Takes the image as a parameter so that one object can go to the base constructor and also be
    /// kept for Create.
    /// </summary>
    private CatalogueCard(EncodedImage image) : base(image)
    {
        _image = image;
        Details.Add([_description, _marks]);
        Buttons.Add(_actionButtons);
    }

    public void Create(CatalogueEntry entry, ButtonOption[]? buttonOptions = null)
    {
        Id = entry.Id;
        Title.Text = entry.Name;
        _description.Text = entry.Description;
        _image.Show(entry.Image);
        // Old chips go first, or they would pile up beside the new ones.
        _marks.DestroyChildren();
        _marks.Add(entry.Marks.Select(mark => new Chip(mark.Text, mark.IsOn ? Theme.Success : Theme.Danger)));
        _marks.Active = entry.Marks.Count > 0;
        // Without options the button area is hidden, which gives a card that is only for viewing.
        _actionButtons.Active = buttonOptions is not null;
        _actionButtons.Setup(buttonOptions, entry.Id);
    }
}
