namespace Quorvane.Engine;

/// <summary>How reading an image file into a texture ended.</summary>
public enum DecodeResult
{
    Success,
    NotAnImage,
    TooLarge,
    Damaged,
}
