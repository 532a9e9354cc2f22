namespace Canvas;

/// <summary>How the write of one pixel ended.</summary>
public enum SetPixelActionResult
{
    None = 0,
    Success = 1,
    Failed = 2,
    OutOfBounds = 3,
}
