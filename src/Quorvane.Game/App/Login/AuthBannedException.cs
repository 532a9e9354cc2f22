namespace Quorvane;

/// <summary>The server refused the login because the account is banned.</summary>
public sealed class AuthBannedException(string banReason) : Exception("The account is banned.")
{
    public string BanReason { get; } = banReason;
}
