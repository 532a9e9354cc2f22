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
        Anchors = Anchors.BottomLeft;
        Background = Theme.Wash(Theme.Accent);
        Border = Theme.Accent;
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
        Id = id;
        _idLabel.Text = $"{id}";
        Position = position;
        Width = Math.Max(0, size.X) * UnitsPerPixel;
        Height = Math.Max(0, size.Y) * UnitsPerPixel;
    }

    /// <summary>Keeps the outline and the number at their size while the plan is scaled.</summary>
    public void KeepLookAt(float planScale)
    {
        BorderWidth = Metrics.Hairline / planScale;
        _idLabel.Scale = 1 / planScale;
    }
}
