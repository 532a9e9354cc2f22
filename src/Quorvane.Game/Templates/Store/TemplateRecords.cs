using System.Text.Json.Serialization;

namespace Quorvane;

/// <summary>How a template lies over the board.</summary>
public enum CanvasTemplateType
{
    None,

    /// <summary>In the board's world, so that it pans and zooms with the board.</summary>
    Fixed,

    /// <summary>On the screen.</summary>
    Floating,
}

/// <summary>A stored template. Its thumbnail is empty when the image is small enough to be its own.</summary>
public sealed record CanvasTemplateData(int Id, string Name, byte[] ThumbData);

/// <summary>The templates that lie over one board.</summary>
public sealed record BoardTemplateData(int BoardId, List<TemplatePlacementData> Placements);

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
