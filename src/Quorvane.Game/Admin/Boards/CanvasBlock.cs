namespace Quorvane.Admin;

/// <summary>One canvas on a board's plan, where one unit stands for ten pixels.</summary>
public sealed class CanvasBlock : Element
{
    private const float UnitsPerPixel = 0.1f;
    private const float LabelWidth = 48;

    private readonly Label _idLabel = new(default, TextStyles.StrongCaption with { Color = Theme.Accent })
    {
        Anchors = Anchors.Center,
        Align = Align.Center,
        Width = LabelWidth,
    };

    public CanvasBlock()
    {
        (Anchors, Background, Border) = (Anchors.BottomLeft, Theme.Wash(Theme.Accent), Theme.Accent);
        Add(_idLabel);
    }

    public int Id { get; private set; }

    public Vector2Int Position
    {
        get;
        set
        {
            field = value;
            Offset = (Vector2)value * UnitsPerPixel;
            InvalidateLayout();
        }
    }

    public void Setup(int id, Vector2Int size, Vector2Int position)
    {
        (Id, _idLabel.Text, Position) = (id, $"{id}", position);
        (Width, Height) = (Math.Max(0, size.X) * UnitsPerPixel, Math.Max(0, size.Y) * UnitsPerPixel);
    }

    /// <summary>Keeps the outline and the number at their size while the plan is scaled.</summary>
    public void KeepLookAt(float planScale) => (BorderWidth, _idLabel.Scale) = (Metrics.Hairline / planScale, 1 / planScale);
}
