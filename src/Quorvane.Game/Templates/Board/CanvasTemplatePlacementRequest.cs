namespace Quorvane.Gameplay.Canvas;

/// <summary>Asks for a template to be laid over a board, and with <paramref name="PlaceOnAdd"/> to be shown at once.</summary>
public readonly record struct CanvasTemplatePlacementRequest(
    int BoardId,
    CanvasTemplateType TemplateType,
    TemplateTransformData TransformData,
    CanvasTemplateView TemplateView,
    bool PlaceOnAdd = false);
