namespace Quorvane;

/// <summary>The server gave a login, but the key that protects it in the data folder could not be stored.</summary>
public sealed class LoginNotKeptException(Exception cause) : Exception("The login could not be kept.", cause);
