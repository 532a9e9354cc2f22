using System.Diagnostics;
using LiteClient;
using Quorvane.Gameplay.Dto;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>Guests that a few threads run, each thread updating its share of them in turn and waking as replies come.</summary>
internal sealed class Crowd : IDisposable
{
    private static readonly TimeSpan JoinTime = ChildProcess.Patience;

    private readonly TempFolder _folder = new();
    private readonly Guest[][] _shares;
    private readonly Arrival[] _arrived;

    private Crowd(int port, int guests, int threads, Transport transport)
    {
        Guests = [.. Enumerable.Range(0, guests).Select(index => new Guest(port, _folder.Path, index, guests, transport))];
        _shares = [.. Guests.Select((guest, index) => (guest, index)).GroupBy(each => each.index % threads, each => each.guest)
            .Select(share => share.ToArray())];
        _arrived = [.. _shares.Select(_ => new Arrival())];
        foreach (var (share, arrived) in _shares.Zip(_arrived))
        {
            foreach (var guest in share)
                guest.Client.Arrived = () => arrived.Set();
        }
    }

    public Guest[] Guests { get; }

    /// <summary>Guests that are logged in, and subscribed to the canvas where <paramref name="onPixel"/> is given.</summary>
    public static Crowd Join(
        int port, int guests, int threads, Func<Guest, Action<PixelUpdate>>? onPixel = null, Transport transport = Transport.Tcp)
    {
        var crowd = new Crowd(port, guests, threads, transport);
        var joining = new Dictionary<Guest, Task<bool>>();
        crowd.Run(guest =>
        {
            if (guest.Client.State != ClientState.Ready)
                return false;
            // The threads share the dictionary, so that even a look-up in it must not meet another's change.
            lock (joining)
            {
                if (!joining.TryGetValue(guest, out var login))
                    joining[guest] = login = guest.Register();
                return login.IsCompleted;
            }
        }, JoinTime);

        if (crowd.Guests.Any(guest => !joining.TryGetValue(guest, out var login) || !login.IsCompletedSuccessfully || !login.GetAwaiter().GetResult()))
            throw new InvalidOperationException("Not every guest could join the server.");
        if (onPixel is not null)
        {
            foreach (var guest in crowd.Guests)
                guest.Subscribe(onPixel(guest));
        }

        return crowd;
    }

    /// <summary>
    /// Updates each guest and then runs the step for it, on its share's thread, until every step is done or the time is up.
    /// </summary>
    public TimeSpan Run(Func<Guest, bool> step, TimeSpan most)
    {
        var watch = Stopwatch.StartNew();
        var threads = _shares.Zip(_arrived).Select(each => new Thread(() => RunShare(each.First, each.Second, step, watch, most))).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        return watch.Elapsed;
    }

    public void Dispose()
    {
        foreach (var guest in Guests)
            guest.Dispose();
        _folder.Dispose();
    }

    private static void RunShare(Guest[] share, Arrival arrived, Func<Guest, bool> step, Stopwatch watch, TimeSpan most)
    {
        // Without a context, the clients' awaits resume here.
        SynchronizationContext.SetSynchronizationContext(null);
        while (watch.Elapsed < most)
        {
            var done = true;
            foreach (var guest in share)
            {
                guest.Client.Update();
                done &= step(guest);
            }

            if (done)
                return;
            arrived.Wait();
        }
    }

    // The transport's threads tell of a message; a wait that misses one ends a millisecond later all the same.
    private sealed class Arrival
    {
        private readonly object _lock = new();
        private bool _set;

        public void Set()
        {
            lock (_lock)
            {
                _set = true;
                Monitor.Pulse(_lock);
            }
        }

        public void Wait()
        {
            lock (_lock)
            {
                if (!_set)
                    Monitor.Wait(_lock, 1);
                _set = false;
            }
        }
    }
}
