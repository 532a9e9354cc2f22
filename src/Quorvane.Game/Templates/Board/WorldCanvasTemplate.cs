/*
 * Shows a template as a quad at a fixed place in the board's world, taking centre, size and angle
 * from the stored placement.
 */
namespace Quorvane.Gameplay.Canvas;

/// <summary>A template fixed in the board's world.</summary>
public sealed class WorldCanvasTemplate : CanvasTemplateBase
{
    private const int OverCanvasesAndPlaceholders = 5;

    private readonly Quad _templateImage;

    public WorldCanvasTemplate() => _templateImage = Add(new Quad { Texture = Texture, Order = OverCanvasesAndPlaceholders });

    public override CanvasTemplateType TemplateType => CanvasTemplateType.Fixed;

    /// <summary>
    /// The transform is read only here, so a later change to the placement data does not move the
    /// quad.
    /// </summary>
    public override void Setup(CanvasTemplateView canvasTemplateView, TemplatePlacementData placementData, int boardId)
    {
        base.Setup(canvasTemplateView, placementData, boardId);
        var transform = placementData.Transform;
        _templateImage.Position = transform.Center;
        _templateImage.Scale = transform.Size;
        _templateImage.Rotation = transform.Degrees;
        ChangeOpacity(canvasTemplateView.Opacity);
    }

    /// <summary>
    /// The tint stays white so that only the alpha changes.
    /// </summary>
    public override void ChangeOpacity(float newOpacity) => _templateImage.Tint = Color32.White.WithAlpha(newOpacity);
}
