namespace KELD.UI;

/// <summary>A sunken area for a picture. It takes the room that it is given, however large the picture is.</summary>
public class Well : Element
{
    public Well(float minHeight) => (MinHeight, Background, CornerRadius) = (minHeight, Theme.Backdrop, Metrics.ControlRadius);

    protected override Vector2 MeasureContent(float availableWidth) => Vector2.Zero;
}
