/*
 * Shows one board as a row of the list and passes a click on with the board's id. BoardSelect
 * calls Setup to fill the row, then SetSelected on each row to mark the one whose Id is the active
 * board's.
 */
using System.Globalization;

namespace Quorvane.UI;

/// <summary>A board in the list: whether it is shared or the player's own, its name and its cooldown.</summary>
public sealed class BoardSelectButton : MenuRow
{
    private readonly Label _timerLabel = new("", TextStyles.Muted) { Shrink = false };
    private Func<int, Task>? _onClick;

    public BoardSelectButton() : base(Icons.Globe, "")
    {
        Add(new Row(Metrics.Tiny)
        {
            _timerLabel,
            new Label(HudTexts.SecondsUnit, TextStyles.Muted) { Shrink = false },
            new Icon(Icons.History, Theme.Muted, Metrics.SmallIconSize) { Margin = new Insets(Left: Metrics.Tiny) },
        });
        // Subscribed once, here, and reads _onClick and Id only at the click. Setup can therefore
        // give the row another board without adding a second handler.
        Clicked += () => _onClick?.Invoke(Id).Forget();
    }

    public int Id { get; private set; }

    public bool IsSelected { get; private set; }

    public void Setup(BoardOptions options, Func<int, Task> onClick)
    {
        (Id, _onClick) = (options.Id, onClick);
        (Icon.Shape, Label.Text) = (options.Id > 0 ? Icons.Globe : Icons.Brush, options.Name);
        // Whole seconds with the culture's group separators, so 1500 reads "1,500" in US English.
        _timerLabel.Text = options.Rules.Timer.ToString("N0", CultureInfo.CurrentCulture);
    }

    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        Label.Style = selected ? TextStyles.Strong : TextStyles.Body;
        (Color, Background) = selected ? (Theme.Accent, Theme.Wash(Theme.Accent)) : (Theme.Text, Color32.Clear);
    }
}
