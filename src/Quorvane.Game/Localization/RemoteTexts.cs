namespace Quorvane.Localization;

/// <summary>The texts that come from the server, such as the names and descriptions of badges and items.</summary>
public static class RemoteTexts
{
    public const string Collection = "Remote";

    /// <summary>Reads as its key until the table is filled; a label then changes by itself.</summary>
    public static LocalizedString Of(string? key) => LocalizedString.Remote(Collection, key);
}
