namespace Quorvane.Server;

/// <summary>Names and hands out the locale archive that suits a client.</summary>
internal sealed class LocalizationHandler(LocaleStore locales) : ILocalizationHandler<Session>
{
    public int GetLocaleVersion(Session caller, string? version, string? osType) =>
        locales.NewestFor(version, Enum.TryParse<OSType>(osType, out var os) ? os : OSType.All);

    public byte[]? GetLocale(Session caller, int id) => locales.ArchiveOf(id);
}
