using System.Net;
using GenericServer.Interfaces;

namespace Quorvane.Server.Tests;

/// <summary>A peer that stays connected at a loopback port of its own and keeps whatever it is sent, as its kind says.</summary>
internal abstract class StillPeer(int port) : PeerBase
{
    public override int Ping => 0;

    public override IPEndPoint? EndPoint => new(IPAddress.Loopback, port);

    public override bool Connected => true;

    public override void Disconnect()
    {
    }

    public override void Disconnect(byte[] data)
    {
    }
}
