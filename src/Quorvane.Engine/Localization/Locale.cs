namespace Quorvane.Engine;

/// <summary>A language that the app offers.</summary>
public sealed record Locale(string Code, string Name)
{
    public static readonly Locale English = new("en", "English");
}
