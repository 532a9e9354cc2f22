/*
 * Stands between a client and a server on the loopback address and mistreats their datagrams by
 * chance. It has no thread of its own: datagrams move only while Run is called, which empties the
 * socket and passes each one to Relay.
 */
using System.Net;
using System.Net.Sockets;

namespace Quorvane.Protocol.Tests;

/// <summary>Passes datagrams between one client and a server, and drops, doubles and reorders a fifth of them each.</summary>
internal sealed class LossyRelay : IDisposable
{
    private const double Chance = 0.2;

    private readonly UdpClient _socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Random _random;
    private readonly IPEndPoint _server;
    private IPEndPoint? _client;
    private (byte[] Bytes, IPEndPoint? Target)? _overtaken;

    public LossyRelay(int serverPort, int seed)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        // A fixed seed repeats the same decisions for the same sequence of datagrams.
        _random = new Random(seed);
        Port = ((IPEndPoint)_socket.Client.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public int Dropped { get; private set; }

    /// <summary>Relays what has arrived.</summary>
    public void Run()
    {
        while (_socket.Available > 0)
        {
            IPEndPoint? sender = null;
            var bytes = _socket.Receive(ref sender);
            var fromServer = _server.Equals(sender);
            // Whoever is not the server is taken for the client, so a client that returns from a
            // new port is followed.
            if (!fromServer)
                _client = sender;
            Relay(bytes, fromServer ? _client : _server);
        }
    }

    public void Dispose() => _socket.Dispose();

    private void Relay(byte[] bytes, IPEndPoint? target)
    {
        if (Happens())
        {
            Dropped++;
            return;
        }

        if (_overtaken is null && Happens())
        {
            // The target is kept too, because the datagram that overtakes this one may go the
            // other way. One at most is held, until the next that is not dropped has been sent.
            _overtaken = (bytes, target);
            return;
        }

        _socket.Send(bytes, target);
        if (Happens())
            _socket.Send(bytes, target);
        if (_overtaken is { } late)
            _socket.Send(late.Bytes, late.Target);
        _overtaken = null;
    }

    private bool Happens() => _random.NextDouble() < Chance;
}
