namespace Quorvane.Engine;

/// <summary>How a texture is sampled when it is shown at another size than its own.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}
