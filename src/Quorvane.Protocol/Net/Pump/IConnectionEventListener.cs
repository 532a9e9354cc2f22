namespace GenericServer.Interfaces;

/// <summary>Hears from the pump of peers that come and go.</summary>
public interface IConnectionEventListener
{
    void OnConnect(IPeer peer);

    /// <summary>A connection has ended, or an attempt at one has failed.</summary>
    void OnDisconnect(IPeer peer);
}
