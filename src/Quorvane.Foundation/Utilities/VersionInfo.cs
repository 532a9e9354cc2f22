using System.Reflection;

namespace KELD.Utilities;

/// <summary>Which build of the app this is.</summary>
public sealed record VersionInfo(string ProductName, string Version, string CommitHash)
{
    private const int ShortHashLength = 7;

    public static VersionInfo Current { get; } = FromBuild();

    public string GetFullVersion()
    {
        var build = CommitHash.Length == 0 ? "missing" : CommitHash[..Math.Min(CommitHash.Length, ShortHashLength)];
        return $"{ProductName} (v{Version}) Build: {build}";
    }

    // The build stamps each assembly with "version+commit", or with the version alone outside a repository.
    private static VersionInfo FromBuild()
    {
        var stamp = typeof(VersionInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>();
        var parts = (stamp?.InformationalVersion ?? "").Split('+');
        return new VersionInfo("Quorvane", parts[0], parts.ElementAtOrDefault(1) ?? "");
    }
}
