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
