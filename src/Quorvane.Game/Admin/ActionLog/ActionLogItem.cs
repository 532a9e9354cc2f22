/*
 * Shows one logged action as a card that can be filled again with another record. The constructors
 * build the controls once and hook the view button to the callback, then Setup stores a record and
 * rewrites texts, colours and visibility from it. The button hands over the record that Setup
 * stored last, so a reused card needs no new handler.
 */
namespace Quorvane.Admin;

/// <summary>One staff action: what it was, when, by whom and to whom, and whether the server carried it out.</summary>
public sealed class ActionLogItem : EntryCard
{
    private const string FillKind = "FillCanvasRect";
    private const int MostLines = 3;

    private readonly Icon _successImage;
    private readonly Label _dateTimeLabel = new(default, TextStyles.Caption) { Margin = new Insets(Right: Metrics.Small) };
    private readonly Label _issuerLabel = new(default, TextStyles.Caption) { Color = Theme.Text };
    private readonly Label _targetLabel = new(default, TextStyles.Caption);
    private readonly Paragraph _extra = new(default, TextStyles.Body) { MaxLines = MostLines };
    private readonly TextButton _viewButton;
    private ActionLogDto _data = new();

    public ActionLogItem(Func<ActionLogDto, Task> viewCallback) : this(new Icon(Icons.Check)) =>
        _viewButton.RunOnClick(() => viewCallback(_data));

    /// <summary>
    /// Takes the icon as a parameter so that one object can go to the base card and also stay in a
    /// field for Setup to reshape.
    /// </summary>
    private ActionLogItem(Icon successImage) : base(successImage)
    {
        _successImage = successImage;
        WrapsButtons = false;
        Padding = Insets.Symmetric(Metrics.Edge, Metrics.Medium);
        Details.Add([_extra, new Flow(Metrics.Tiny) { _dateTimeLabel, new Row(Metrics.Medium) { _issuerLabel, _targetLabel } }]);
        _viewButton = Buttons.Add(new TextButton(ActionLogTexts.View));
    }

    public void Setup(ActionLogDto data, string type)
    {
        _data = data;
        Id = data.Id;
        Title.Text = type;
        _extra.Text = data.Extra;
        _extra.Active = !string.IsNullOrEmpty(data.Extra);
        _successImage.Shape = data.Success ? Icons.Check : Icons.Close;
        _successImage.Color = data.Success ? Theme.Success : Theme.Danger;
        _dateTimeLabel.Text = LocalDates.DateAndTime(Time.ToLocal(data.Timestamp));
        _issuerLabel.Text = ActionLogTexts.IssuedBy.With(data.IssuerId);
        _targetLabel.Text = ActionLogTexts.AimedAt.With(data.TargetId);
        // The comparison is exact, so type has to arrive as the bare kind name for a fill to get
        // its button.
        _viewButton.Active = type == FillKind;
        // A fill's target stays muted even when HasTargetId is true.
        _targetLabel.Color = data.HasTargetId && type != FillKind ? Theme.Text : Theme.Muted;
    }
}
