namespace Quorvane.Testing;

/// <summary>Bytes written out by hand.</summary>
public static class Hex
{
    /// <summary>Reads pairs of hex digits; blanks may group them.</summary>
    public static byte[] Bytes(string text) => Convert.FromHexString(text.Replace(" ", ""));
}
