/*
 * Shows one canvas with two boxes for its place on the board and a button that removes it. The
 * boxes are the only store of the place: Setup writes them, and Position parses them afresh on
 * each read. Ending an edit in either box reports the id with both coordinates.
 */
namespace Quorvane.Admin;

/// <summary>A canvas of the board being edited, with fields for its place.</summary>
public sealed class CanvasField : EntryCard
{
    private const float FieldWidth = 72;

    private readonly Label _sizeLabel = new(default, TextStyles.Caption);
    private readonly InputBox _xPosition = new(AdminBoardTexts.X) { Width = FieldWidth };
    private readonly InputBox _yPosition = new(AdminBoardTexts.Y) { Width = FieldWidth };
    private readonly Action<int, Vector2Int> _positionCallback;

    public CanvasField(Action<int> removeCallback, Action<int, Vector2Int> positionCallback)
    {
        _positionCallback = positionCallback;
        Details.Add(_sizeLabel);
        Buttons.Add([
            new Label(AdminBoardTexts.X, TextStyles.StrongCaption),
            _xPosition,
            new Label(AdminBoardTexts.Y, TextStyles.StrongCaption),
            _yPosition,
            new TextButton(Texts.Remove, () => removeCallback(Id), Tone.Danger),
        ]);
        _xPosition.EndEdit += OnPositionEdit;
        _yPosition.EndEdit += OnPositionEdit;
    }

    public Vector2Int Position => new(NumberOrZero(_xPosition), NumberOrZero(_yPosition));

    public void Setup(CanvasDTO canvas)
    {
        (Id, Title.Text) = (canvas.Id, AdminBoardTexts.Canvas.With(canvas.Id));
        _sizeLabel.Text = AdminTexts.Size.With(canvas.Width, canvas.Height);
        (_xPosition.Text, _yPosition.Text) = ($"{canvas.X}", $"{canvas.Y}");
    }

    public CanvasDTO ToRecord() => new() { Id = Id, X = Position.X, Y = Position.Y };

    /// <summary>
    /// Text that is not a whole number in the range of an int counts as 0, so "12" gives 12, while
    /// "12a" and an empty box give 0.
    /// </summary>
    private static int NumberOrZero(InputBox input) => int.TryParse(input.Text, out var number) ? number : 0;

    /// <summary>
    /// The edited text is ignored because the callback needs both coordinates, not just the changed
    /// one.
    /// </summary>
    private void OnPositionEdit(string value) => _positionCallback(Id, Position);
}
