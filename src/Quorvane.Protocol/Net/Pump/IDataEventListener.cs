namespace GenericServer.Interfaces;

/// <summary>Gets every received message from the pump, in an array that is its own to keep or change.</summary>
public interface IDataEventListener
{
    void OnData(IPeer peer, byte[] bytes);
}
