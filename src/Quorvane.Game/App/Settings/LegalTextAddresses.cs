namespace Quorvane;

/// <summary>Where the three legal texts are fetched from.</summary>
public sealed record LegalTextAddresses(string PrivacyPolicy, string TermsAndConditions, string Eula)
{
    private const string ServerPlaceholder = "{server}";

    /// <summary>Fills in the game server's web address wherever an address asks for it.</summary>
    public LegalTextAddresses On(string webAddress) => new(
        PrivacyPolicy.Replace(ServerPlaceholder, webAddress),
        TermsAndConditions.Replace(ServerPlaceholder, webAddress),
        Eula.Replace(ServerPlaceholder, webAddress));
}
