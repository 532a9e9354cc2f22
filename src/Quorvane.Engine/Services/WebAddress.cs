namespace Quorvane.Engine;

/// <summary>Tells http and https addresses from everything else.</summary>
public static class WebAddress
{
    public static Uri? Parse(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri : null;
}
