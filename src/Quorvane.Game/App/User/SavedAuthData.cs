namespace Quorvane;

/// <summary>The credentials as they stand in the saved record. Without the mark, they were saved in the clear.</summary>
internal readonly record struct SavedAuthData(byte[]? GuestToken, byte[]? UserToken, bool IsProtected)
{
    public static SavedAuthData Protect(AuthData tokens, IKeyStore keyStore) =>
        new(Apply(keyStore.Protect, tokens.GuestToken), Apply(keyStore.Protect, tokens.UserToken), IsProtected: true);

    /// <summary>A token that cannot be decrypted comes out absent.</summary>
    public AuthData Unprotect(IKeyStore keyStore) => IsProtected
        ? new(Apply(keyStore.Unprotect, GuestToken), Apply(keyStore.Unprotect, UserToken))
        : new(GuestToken, UserToken);

    private static byte[]? Apply(Func<byte[], byte[]?> cipher, byte[]? token) => token is null ? null : cipher(token);
}
