namespace Serialization;

/// <summary>For readers to whom an absent array or element means the same as none.</summary>
public static class WireArrayExtensions
{
    /// <summary>The elements that are present, in order; empty for an absent array.</summary>
    public static T[] Present<T>(this T?[]? array) where T : class => array is null ? [] : [.. array.OfType<T>()];
}
