namespace LiteClient;

/// <summary>Where the client stands between no connection and one that carries calls.</summary>
public enum ClientState
{
    AwaitingConnection,
    StartingHandshake,
    PendingHandshake,
    Ready,
    Offline,
}
