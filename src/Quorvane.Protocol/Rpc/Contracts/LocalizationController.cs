/*
 * Declares the locale version query and the archive download; a refusal gives 0 for the version
 * and null for the archive.
 */
using Routing;

namespace Quorvane.Gameplay;

/// <summary>The localization archive and its version.</summary>
[Contract(Order = 8)]
public abstract class LocalizationController : Sender
{
    [Route(Send = 81, Receive = 101)]
    public abstract Task<int> GetLocaleVersion(string? version, string? osType);

    [Route(Send = 82, Receive = 102)]
    public abstract Task<byte[]?> GetLocale(int id);
}
