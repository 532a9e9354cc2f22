namespace Quorvane.Server;

/// <summary>The server cannot do what it was asked to. The message is one plain sentence for the user.</summary>
public sealed class ServerException(string message, Exception? cause = null) : Exception(message, cause);
