using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using LiteNetLib.Layers;
using UdpTransport;

namespace Quorvane.Server.Admission;

/// <summary>
/// Sees every UDP datagram before the library reads it, and drops connect requests that come faster than the server
/// takes them, before anything is made for them: the library would keep a peer for each one that it answers, for as long
/// as a peer may stay silent. An address that a player logged in from lately goes first, with a budget of its own. Past
/// the rate, only a source that asks again gets through: our clients ask again within a second while they are not
/// answered. A forger can ask again too, so that is only a second chance. So a dropped request is also answered with a
/// challenge, and a request that carries the cookie of one goes ahead of every budget: its source has shown that it
/// hears the server, which a forger never does, even one that names a player's own address. A connection that is taken
/// gets a ticket for its address, with which our client's later requests go ahead likewise, without waiting for a
/// challenge, so that the sieve may thin out the plain requests of a player's address as it does the strangers'. The
/// traffic of connected peers passes untouched, so a flood costs the players no more than a look at one byte a datagram.
/// </summary>
internal sealed class ConnectGate : PacketLayerBase
{
    // A slot for each of 2^20 sources of dropped strangers, 8 MB made once a flood begins. A client that asks again finds
    // its slot unless a stranger that came meanwhile took it: under 120,000 a second, that is one time in 20 at half a
    // second.
    private const int SeenBits = 20;

    private readonly Lock _lock = new();
    private readonly ConnectionLimit _limit;
    private readonly TimeProvider _time;
    private readonly TokenRate _rate;
    private TokenBucket _strangersBudget;
    private TokenBucket _askingAgain;
    private readonly ulong _salt = (ulong)Random.Shared.NextInt64();
    private ulong[]? _seen;
    private IPEndPoint? _heard;
    private Arrivals _arrivals4;
    private Arrivals _arrivals6;

    /// <param name="perSecond">Connect requests let through each second, with a second's worth at once, and as many
    /// again of sources that ask anew after they were dropped.</param>
    /// <param name="cookies">Shared with the gates of the port's other sockets; one of its own where left out.</param>
    public ConnectGate(ConnectionLimit limit, int perSecond, TimeProvider time, ReturnCookies? cookies = null) : base(0)
    {
        (_limit, _time) = (limit, time);
        Cookies = cookies ?? new ReturnCookies(time);
        _rate = TokenRate.PerSecond(Math.Max(1, perSecond), time);
        _strangersBudget = TokenBucket.Full(_rate);
        _askingAgain = TokenBucket.Full(_rate);
    }

    /// <summary>What the challenges that this gate sends hold.</summary>
    public ReturnCookies Cookies { get; }

    /// <summary>Where the challenges are sent from: the loop whose manager this gate belongs to.</summary>
    public UdpLoop? Replies { get; set; }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (length == 0)
            return;
        if (ConnectChallenge.TryOpenAnswer(data, ref length, out var proof, out var isTicket))
        {
            // An answer to a challenge of ours, or with a ticket of ours, shows that its source hears us. One whose proof
            // does not check, stale or made up, is the request that it carries, and meets the budgets as any other.
            if (isTicket ? Cookies.TicketChecks(endPoint, proof) : Cookies.Checks(endPoint, proof))
            {
                _heard = endPoint;
                return;
            }
        }
        else if (!ConnectChallenge.IsConnectRequest(data))
        {
            return;
        }

        _heard = null;

        if (Admits(endPoint))
            return;

        // A request no shorter than the challenge, so that a forger who names another's address as its source gets it
        // sent no more than it sent itself.
        if (length >= ConnectChallenge.ChallengeSize)
            Challenge(endPoint);

        // An empty datagram is one that the library skips.
        length = 0;
        _limit.CountDropped();
    }

    /// <summary>The plain connect requests that came since the last call, over IPv4 and over IPv6.</summary>
    public (Arrivals IPv4, Arrivals IPv6) TakeArrivals()
    {
        lock (_lock)
        {
            var arrivals = (_arrivals4, _arrivals6);
            _arrivals4 = _arrivals6 = default;
            return arrivals;
        }
    }

    /// <summary>Gives the source of a connection that was taken its ticket; on the loop's thread.</summary>
    public void GiveTicket(IPEndPoint source) => SendProof(source, isTicket: true);

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }

    /// <summary>
    /// Whether the connect request that the library is handling now came with the cookie of its source. The library
    /// handles it on the thread that passed it, before it reads the next datagram.
    /// </summary>
    public bool WasHeard(IPEndPoint source) => source.Equals(_heard);

    private void Challenge(IPEndPoint source) => SendProof(source, isTicket: false);

    // A ticket is as long as a challenge; each carries its own kind of proof.
    private void SendProof(IPEndPoint source, bool isTicket)
    {
        if (Replies is not { } replies)
            return;

        Span<byte> datagram = stackalloc byte[ConnectChallenge.ChallengeSize];
        Span<byte> proof = stackalloc byte[ConnectChallenge.CookieSize];
        if (isTicket)
        {
            Cookies.MakeTicket(source, proof);
            ConnectChallenge.WriteTicket(proof, datagram);
        }
        else
        {
            Cookies.Make(source, proof);
            ConnectChallenge.WriteChallenge(proof, datagram);
        }

        replies.SendRaw(datagram, source);
    }

    private bool Admits(IPEndPoint source)
    {
        // Past its own budget, a player's address asks faster than its players do: whatever more comes from there is
        // likely forged in its name, which the strangers' budget would let in to push out the players' own
        // connections. Our clients get in with their ticket, or by answering the challenge.
        var passes = _limit.Returning.TryPass(source.Address, out var isKnown);
        var isIPv6 = source.AddressFamily == AddressFamily.InterNetworkV6 && !source.Address.IsIPv4MappedToIPv6;
        lock (_lock)
        {
            ref var arrivals = ref isIPv6 ? ref _arrivals6 : ref _arrivals4;
            if (isKnown)
            {
                arrivals.Returning++;
                return passes;
            }

            arrivals.Strangers++;
            var now = _time.GetTimestamp();
            if (_strangersBudget.TryTake(_rate, now))
                return true;

            _seen ??= new ulong[1 << SeenBits];
            var key = KeyOf(source);
            ref var slot = ref _seen[(int)(key >> (64 - SeenBits))];
            if (slot == key)
            {
                slot = 0;
                return _askingAgain.TryTake(_rate, now);
            }

            slot = key;
            return false;
        }
    }

    // The address and port, mixed with a salt of this run's so that a sender cannot aim at another's slot.
    private ulong KeyOf(IPEndPoint source)
    {
        Span<byte> bytes = stackalloc byte[16];
        var address = source.Address.IsIPv4MappedToIPv6 ? source.Address.MapToIPv4() : source.Address;
        address.TryWriteBytes(bytes, out _);
        var high = BinaryPrimitives.ReadUInt64LittleEndian(bytes);
        var low = address.AddressFamily == AddressFamily.InterNetworkV6 ? BinaryPrimitives.ReadUInt64LittleEndian(bytes[8..]) : 0;
        var key = Mix(Mix(high ^ _salt) ^ low ^ (ulong)source.Port);
        return key == 0 ? 1 : key;
    }

    private static ulong Mix(ulong value)
    {
        value = (value ^ (value >> 30)) * 0xBF58476D1CE4E5B9;
        value = (value ^ (value >> 27)) * 0x94D049BB133111EB;
        return value ^ (value >> 31);
    }

    /// <summary>Plain connect requests of strangers, and of addresses that players logged in from.</summary>
    internal record struct Arrivals(int Strangers, int Returning);
}
