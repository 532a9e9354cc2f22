using System.Net;

namespace GenericServer.Interfaces;

/// <summary>One remote end.</summary>
public interface IPeer
{
    /// <summary>Sends one whole message. The transport may keep the array, so the caller leaves it alone afterwards.</summary>
    void Send(byte[] buffer, DeliveryHint hint);

    /// <summary>Null when the connection was never made.</summary>
    IPEndPoint? EndPoint { get; }
}
