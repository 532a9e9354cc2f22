using System.Text.Json.Serialization;

namespace Quorvane;

/// <summary>One template laid over one board: in world units when fixed, in layout units of the screen when floating.</summary>
public sealed record TemplatePlacementData(
    [property: JsonPropertyName("_id")] long Id,
    [property: JsonPropertyName("_templateId")] int TemplateId,
    [property: JsonPropertyName("_templateType")] CanvasTemplateType TemplateType)
{
    public bool Active { get; set; } = true;

    public Vector3 Size { get; set; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; }

    [JsonIgnore]
    public TemplateTransformData Transform
    {
        get => new(Position, Rotation, new Vector2(Size.X, Size.Y));
        set => (Position, Rotation, Size) = (value.Position, value.Rotation, value.Scale);
    }
}
