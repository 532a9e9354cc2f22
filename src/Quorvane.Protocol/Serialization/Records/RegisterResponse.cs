using Serialization;

namespace Routing.Authentication.Guest;

/// <summary>The credentials of a new guest account.</summary>
[WireRecord]
public sealed class RegisterResponse
{
    public byte[]? UserHash;
    public byte[]? GuestHash;
    public bool Success;
}
