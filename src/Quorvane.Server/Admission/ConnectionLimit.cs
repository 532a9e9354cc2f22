using System.Net;

namespace Quorvane.Server.Admission;

/// <summary>
/// Keeps the open connections of all ports below a cap, so that a flood can never use up the process's handles. When the
/// cap is reached, a newcomer takes the place of the oldest connection that has not proved itself yet, and is refused
/// when every one has. Proof is what only a real peer can give: the key exchange, which needs the server's own answer,
/// and then the login. A connection that has sent something has proved nothing, since a forged source can send too; so
/// strangers short of the key exchange make room first, then UDP ones from where a player logged in lately, and those
/// that have finished it last. Only UDP's sources can be forged, so only there does a player's address need to carry a
/// place through a flood of forged strangers; a TCP stranger is a real host, held to its own cap, and one that had once
/// logged in would otherwise push every newcomer out. Addresses other than loopback, where every player of the embedded
/// server comes from, have a cap of their own; IPv6 ones count by their /64, which one host may hold whole.
/// </summary>
internal sealed class ConnectionLimit : IDisposable
{
    public const int DefaultPerAddress = 64;

    private static readonly TimeSpan ReportPeriod = TimeSpan.FromMinutes(1);

    private readonly Lock _lock = new();
    private readonly Waiting _waiting = new();
    private readonly Dictionary<UInt128, Address> _addresses = [];
    private readonly ILogger _logger;
    private readonly ITimer _reporter;
    private readonly bool _limitLoopback;
    private int _open;
    private int _replaced;
    private int _refused;
    private int _late;
    private int _dropped;

    /// <param name="limitLoopback">Gives loopback the cap per address too, for trials.</param>
    public ConnectionLimit(int cap, int capPerAddress, ILogger logger, TimeProvider time, bool limitLoopback = false)
    {
        (Cap, CapPerAddress, _logger, _limitLoopback) = (Math.Max(1, cap), Math.Max(1, capPerAddress), logger, limitLoopback);
        _reporter = time.CreateTimer(_ => Report(), null, ReportPeriod, ReportPeriod);
        Returning = new ReturningPlayers(time);
    }

    public int Cap { get; }

    public int CapPerAddress { get; }

    /// <summary>Where players logged in from, whose connect requests go ahead of the strangers'.</summary>
    public ReturningPlayers Returning { get; }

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
    /// <param name="isForgeable">The transport's source may be forged, as UDP's may.</param>
    /// <param name="isHeard">The source answered a challenge, so it hears the server and is no forger.</param>
    public ConnectionPlace? Admit(IPAddress? remote, bool isForgeable = false, bool isHeard = false)
    {
        ConnectionPlace? replaced;
        ConnectionPlace place;
        lock (_lock)
        {
            var group = AddressGroup.Counted(remote, _limitLoopback);
            var address = group is { } counted ? _addresses.GetValueOrDefault(counted) : null;
            var (isFull, waiting) = address is { Open: var count } && count >= CapPerAddress
                ? (true, address.Waiting)
                : (_open >= Cap, _waiting);
            replaced = isFull ? waiting.Oldest : null;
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

            // Only now, as a flood of refused addresses would otherwise leave an entry behind for each; and looked up
            // again, as the one that made room may have been the address's last.
            if (group is { } key && !_addresses.TryGetValue(key, out address))
                _addresses[key] = address = new Address(key);

            // A player's address vouches for a connection that has not got far yet, so a flood of forged strangers pushes
            // out its own first; but a forger can send from that address too, so only the key exchange is proof of a peer.
            var isReturning = isForgeable && remote is not null && Returning.Knows(remote);
            var standing = isHeard ? Standing.Heard : isReturning ? Standing.Vouched : Standing.Stranger;
            place = new ConnectionPlace(this, address, remote) { Standing = standing, IsReturning = isReturning };
            place.WaitingNode = _waiting.Add(place);
            place.AddressNode = address?.Waiting.Add(place);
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

    /// <summary>The connection has finished the key exchange: it makes room only once none that has not is left.</summary>
    internal void KeyExchanged(ConnectionPlace place)
    {
        lock (_lock)
        {
            if (place.IsReleased || place.Standing == Standing.Keyed || place.WaitingNode is null)
                return;

            Unwait(place);
            place.Standing = Standing.Keyed;
            place.WaitingNode = _waiting.Add(place);
            place.AddressNode = place.Address?.Waiting.Add(place);
        }
    }

    /// <summary>The connection has logged in: from now on it is never closed to make room.</summary>
    internal void Prove(ConnectionPlace place)
    {
        lock (_lock)
        {
            if (place.IsReleased || place.WaitingNode is null)
                return;
            Unwait(place);
        }

        if (place.Remote is { } remote)
            Returning.Remember(remote);
    }

    internal void Release(ConnectionPlace place)
    {
        lock (_lock)
            Unlist(place);
    }

    private void Unwait(ConnectionPlace place)
    {
        if (place.WaitingNode is { } node)
            node.List?.Remove(node);
        if (place.AddressNode is { } addressNode)
            addressNode.List?.Remove(addressNode);
        place.WaitingNode = place.AddressNode = null;
    }

    private void Unlist(ConnectionPlace place)
    {
        if (place.IsReleased)
            return;

        Unwait(place);
        place.IsReleased = true;
        _open--;
        if (place.Address is { } address && --address.Open == 0)
            _addresses.Remove(address.Group);
    }

    /// <summary>The addresses that have connections open, each with its count.</summary>
    internal int AddressesCounted
    {
        get
        {
            lock (_lock)
                return _addresses.Count;
        }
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

    internal sealed class Address(UInt128 group)
    {
        public UInt128 Group { get; } = group;

        public Waiting Waiting { get; } = new();

        public int Open { get; set; }
    }

    /// <summary>How far a connection that has not logged in yet has come, in the order in which they make room.</summary>
    internal enum Standing
    {
        Stranger,
        Vouched,
        Heard,
        Keyed,
    }

    /// <summary>The connections that have not proved themselves, by their standing and then oldest first.</summary>
    internal sealed class Waiting
    {
        private readonly LinkedList<ConnectionPlace>[] _byStanding = [[], [], [], []];

        public ConnectionPlace? Oldest =>
            (_byStanding[0].First ?? _byStanding[1].First ?? _byStanding[2].First ?? _byStanding[3].First)?.Value;

        public LinkedListNode<ConnectionPlace> Add(ConnectionPlace place) => _byStanding[(int)place.Standing].AddLast(place);
    }
}
