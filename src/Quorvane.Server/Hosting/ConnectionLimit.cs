using System.Net;
using System.Net.Sockets;

namespace Quorvane.Server;

/// <summary>
/// Keeps the open connections of all ports below a cap, so that a flood can never use up the process's handles. When the
/// cap is reached, a newcomer takes the place of the oldest connection that has sent nothing yet, and is refused when
/// every one has: a connection that has begun the handshake, or logged in, never makes room. A forged source never
/// answers, so a flood of them only ever pushes out its own. Addresses other than loopback, where every player of the
/// embedded server comes from, have a cap of their own; IPv6 ones count by their /64, which one host may hold whole.
/// </summary>
internal sealed class ConnectionLimit : IDisposable
{
    public const int DefaultPerAddress = 64;

    private static readonly TimeSpan ReportPeriod = TimeSpan.FromMinutes(1);

    private readonly Lock _lock = new();
    private readonly LinkedList<ConnectionPlace> _waiting = [];
    private readonly Dictionary<IPAddress, Address> _addresses = [];
    private readonly ILogger _logger;
    private readonly ITimer _reporter;
    private int _open;
    private int _replaced;
    private int _refused;
    private int _late;
    private int _dropped;

    public ConnectionLimit(int cap, int capPerAddress, ILogger logger, TimeProvider time)
    {
        (Cap, CapPerAddress, _logger) = (Math.Max(1, cap), Math.Max(1, capPerAddress), logger);
        _reporter = time.CreateTimer(_ => Report(), null, ReportPeriod, ReportPeriod);
    }

    public int Cap { get; }

    public int CapPerAddress { get; }

    public int Open
    {
        get
        {
            lock (_lock)
                return _open;
        }
    }

    /// <summary>Half the handles that the process may have, which leaves the rest to files, the database and the game.</summary>
    public static int CapFor(int fileLimit) => Math.Clamp(fileLimit / 2, 16, 32_768);

    /// <summary>A place for a new connection, or null when it is to be refused.</summary>
    public ConnectionPlace? Admit(IPAddress? remote)
    {
        ConnectionPlace? replaced;
        ConnectionPlace place;
        lock (_lock)
        {
            var address = AddressOf(remote);
            var (isFull, waiting) = address is { Open: var count } && count >= CapPerAddress
                ? (true, address.Waiting)
                : (_open >= Cap, _waiting);
            replaced = isFull ? waiting.First?.Value : null;
            if (isFull && replaced is null)
            {
                _refused++;
                return null;
            }

            if (replaced is not null)
            {
                Unlist(replaced);
                _replaced++;
            }

            place = new ConnectionPlace(this, address);
            place.WaitingNode = _waiting.AddLast(place);
            place.AddressNode = address?.Waiting.AddLast(place);
            if (address is not null)
                address.Open++;
            _open++;
        }

        replaced?.Evict();
        return place;
    }

    /// <summary>Counts a connect request that was dropped unread, since they came faster than they could be served.</summary>
    public void CountDropped()
    {
        lock (_lock)
            _dropped++;
    }

    /// <summary>Counts a connection that was closed because it did not get far enough in time.</summary>
    public void CountLate()
    {
        lock (_lock)
            _late++;
    }

    public void Dispose()
    {
        _reporter.Dispose();
        Report();
    }

    internal void Protect(ConnectionPlace place)
    {
        lock (_lock)
        {
            if (place.WaitingNode is { } node)
                _waiting.Remove(node);
            if (place.AddressNode is { } addressNode)
                place.Address?.Waiting.Remove(addressNode);
            place.WaitingNode = place.AddressNode = null;
        }
    }

    internal void Release(ConnectionPlace place)
    {
        lock (_lock)
            Unlist(place);
    }

    private void Unlist(ConnectionPlace place)
    {
        if (place.IsReleased)
            return;

        Protect(place);
        place.IsReleased = true;
        _open--;
        if (place.Address is { } address && --address.Open == 0)
            _addresses.Remove(address.Ip);
    }

    /// <summary>What the cap per address counts by: an IPv4 address, or the first 64 bits of an IPv6 one.</summary>
    internal static IPAddress GroupOf(IPAddress remote)
    {
        if (remote.IsIPv4MappedToIPv6)
            return remote.MapToIPv4();
        if (remote.AddressFamily != AddressFamily.InterNetworkV6)
            return remote;

        Span<byte> bytes = stackalloc byte[16];
        remote.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return new IPAddress(bytes);
    }

    private Address? AddressOf(IPAddress? remote)
    {
        if (remote is null || IPAddress.IsLoopback(remote))
            return null;

        var ip = GroupOf(remote);
        if (!_addresses.TryGetValue(ip, out var address))
            _addresses[ip] = address = new Address(ip);
        return address;
    }

    // One line a minute at most, however long a flood goes on.
    private void Report()
    {
        int replaced, refused, late, dropped;
        lock (_lock)
        {
            (replaced, refused, late, dropped) = (_replaced, _refused, _late, _dropped);
            _replaced = _refused = _late = _dropped = 0;
        }

        if (replaced + refused + late + dropped > 0)
            _logger.LogWarning(
                $"In the last minute, {replaced} connections made room for newer ones, {refused} were refused, {late} " +
                $"were closed for not logging in in time and {dropped} connect requests were dropped unread, as they " +
                $"came too fast (at most {Cap} open, {CapPerAddress} from one address)");
    }

    internal sealed class Address(IPAddress ip)
    {
        public IPAddress Ip { get; } = ip;

        public LinkedList<ConnectionPlace> Waiting { get; } = [];

        public int Open { get; set; }
    }
}
