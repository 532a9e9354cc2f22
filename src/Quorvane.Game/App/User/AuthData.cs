namespace Quorvane;

/// <summary>The guest credentials as the server handed them out. They are never shown, logged or saved in the clear.</summary>
public readonly record struct AuthData(byte[]? GuestToken, byte[]? UserToken)
{
    public bool IsComplete => GuestToken is not null && UserToken is not null;
}
