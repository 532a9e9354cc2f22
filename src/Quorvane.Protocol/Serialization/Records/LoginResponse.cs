using Serialization;

namespace Routing.Authentication.Guest;

/// <summary>The outcome of a guest login.</summary>
[WireRecord]
public sealed class LoginResponse
{
    public bool Success;
    public bool Banned;
    public string? BanReason;
}
