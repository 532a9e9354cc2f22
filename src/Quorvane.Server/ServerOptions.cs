using System.Net;
using System.Security.Cryptography;
using Quorvane.Server.Admission;

namespace Quorvane.Server;

/// <summary>How a <see cref="LocalServer"/> runs. The defaults are those of a server that runs alone.</summary>
public sealed record ServerOptions(string DataFolder)
{
    public const int DefaultPort = 7777;

    // Each one taken costs a peer until it proves itself or makes room, so a flood of them costs as many; this is more than
    // a server of this size ever sees from real players in a second, who after their first login go ahead of it anyway.
    public const int DefaultConnectRequestsPerSecond = 2_000;

    public static readonly Allowance DefaultNewAccountsPerAddress = Allowance.PerMinute(atOnce: 10, perMinute: 5);

    /// <summary>For UDP and TCP; 0 takes any that is free.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>For the legal texts; 0 takes any that is free, and null the one after the game's.</summary>
    public int? LegalPort { get; init; }

    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>What a UDP connect request must carry. It tells our clients from stray traffic and protects nothing.</summary>
    public string ConnectionKey { get; init; } = "quorvane";

    public bool FirstAccountIsAdmin { get; init; }

    /// <summary>Connections open at once on all ports; null for half of the handles that the process may have.</summary>
    public int? MaxConnections { get; init; }

    /// <summary>Connections open at once from one address other than loopback.</summary>
    public int MaxConnectionsPerAddress { get; init; } = ConnectionLimit.DefaultPerAddress;

    /// <summary>
    /// UDP connect requests taken each second. Past that, only those of a source that asks again, as our clients do, are
    /// taken; the rest are dropped unread, so that the players are served first and a flood of strangers costs little.
    /// </summary>
    public int ConnectRequestsPerSecond { get; init; } = DefaultConnectRequestsPerSecond;

    /// <summary>
    /// UDP sockets on the one port, each with a thread of its own that sends and receives for its share of the peers:
    /// the system keeps each source on one socket. Each has its share of the connect requests a second.
    /// </summary>
    public int UdpLoops { get; init; } = DefaultUdpLoops;

    /// <summary>A quarter of the cores, 1 to 4: most of a loop's time goes into the system's own sending.</summary>
    public static int DefaultUdpLoops => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>
    /// What the frames that wait for the server's thread may hold on all connections together: 64 connections' worth of
    /// a flood that each connection's own bound lets pass, where a player has a few calls waiting at most.
    /// </summary>
    internal (int Frames, long Bytes) MostWaitingFrames { get; init; } = (1 << 18, 256L << 20);

    /// <summary>
    /// Gives loopback the limits of every other address: connections, new accounts, messages and reports. Loopback is
    /// spared them otherwise, as all the players of the embedded server, and load tests, come from there.
    /// </summary>
    public bool LimitLoopback { get; init; }

    /// <summary>New accounts that one address may make, an IPv6 one by its /64.</summary>
    public Allowance NewAccountsPerAddress { get; init; } = DefaultNewAccountsPerAddress;

    /// <summary>Written to from several threads.</summary>
    public LogOutput Log { get; init; } = LogOutput.None;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public Random Random { get; init; } = new();

    /// <summary>Makes the key of the key exchange, once per start.</summary>
    public Func<RSA> CreateKey { get; init; } = () => RSA.Create(2048);

    /// <summary>Gets every well-formed call on the server's thread, and decides whether and when it proceeds.</summary>
    public Action<IncomingCall> Intercept { get; init; } = call => call.Proceed();

    /// <summary>
    /// For the server inside the game: out of other machines' reach, run by whoever plays first, and with one UDP loop
    /// for its few players.
    /// </summary>
    public static ServerOptions Embedded(string dataFolder) =>
        new(dataFolder) { Port = 0, LegalPort = 0, FirstAccountIsAdmin = true, UdpLoops = 1 };
}
