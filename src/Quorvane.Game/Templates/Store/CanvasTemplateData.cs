namespace Quorvane;

/// <summary>A stored template. Its thumbnail is empty when the image is small enough to be its own.</summary>
public sealed record CanvasTemplateData(int Id, string Name, byte[] ThumbData);
