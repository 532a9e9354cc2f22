using System.Diagnostics;
using LiteClient;
using Quorvane.Gameplay.Dto;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// Guests that a few threads run, each thread updating those of its share that something came for, as each player's
/// game updates its one connection when woken, and all of them now and then for their clocks.
/// </summary>
internal sealed class Crowd : IDisposable
{
    private static readonly TimeSpan JoinTime = ChildProcess.Patience;

    /// <summary>How often every guest is updated, whether anything came for it or not, so that its time-outs run.</summary>
    public static readonly TimeSpan Sweep = TimeSpan.FromMilliseconds(10);

    private readonly TempFolder _folder = new();
    private readonly Guest[][] _shares;
    private readonly Arrival[] _arrived;

    private Crowd(int port, int guests, int threads, Transport transport)
    {
        Guests = [.. Enumerable.Range(0, guests).Select(index => new Guest(port, _folder.Path, index, guests, transport))];
        _shares = [.. Guests.Select((guest, index) => (guest, index)).GroupBy(each => each.index % threads, each => each.guest)
            .Select(share => share.ToArray())];
        _arrived = [.. _shares.Select(share => new Arrival(share.Length))];
        foreach (var (share, arrived) in _shares.Zip(_arrived))
        {
            for (var i = 0; i < share.Length; i++)
            {
                var index = i;
                share[i].Client.Arrived = () => arrived.Set(index);
            }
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
    /// Updates each guest that something came for and then runs the step for every guest, on its share's thread, until
    /// every step is done or the time is up. A thread that nothing wakes runs its steps again after <paramref name="idle"/>,
    /// a millisecond unless given.
    /// </summary>
    public TimeSpan Run(Func<Guest, bool> step, TimeSpan most, TimeSpan? idle = null)
    {
        var watch = Stopwatch.StartNew();
        var wait = (int)(idle ?? TimeSpan.FromMilliseconds(1)).TotalMilliseconds;
        var threads = _shares.Zip(_arrived).Select(each => new Thread(() => RunShare(each.First, each.Second, step, watch, most, wait))).ToList();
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

    private static void RunShare(Guest[] share, Arrival arrived, Func<Guest, bool> step, Stopwatch watch, TimeSpan most, int wait)
    {
        // Without a context, the clients' awaits resume here.
        SynchronizationContext.SetSynchronizationContext(null);
        var swept = -Sweep;
        while (watch.Elapsed < most)
        {
            var sweep = watch.Elapsed - swept >= Sweep;
            if (sweep)
                swept = watch.Elapsed;
            var done = true;
            for (var i = 0; i < share.Length; i++)
            {
                if (arrived.Take(i) || sweep)
                    share[i].Client.Update();
                done &= step(share[i]);
            }

            if (done)
                return;
            arrived.Wait(wait);
        }
    }

    // The transports' threads tell of what came for a guest, and wake the share's thread only when it sleeps, so that a
    // burst of pushes to the share costs one wake and no lock between the threads that bring them.
    private sealed class Arrival(int guests)
    {
        private readonly object _lock = new();
        private readonly int[] _came = new int[guests];
        private int _any;
        private int _asleep;

        public void Set(int guest)
        {
            Volatile.Write(ref _came[guest], 1);
            if (Interlocked.Exchange(ref _any, 1) == 0 && Volatile.Read(ref _asleep) == 1)
            {
                lock (_lock)
                    Monitor.Pulse(_lock);
            }
        }

        /// <summary>Whether something came for the guest since it was last taken.</summary>
        public bool Take(int guest) => Volatile.Read(ref _came[guest]) == 1 && Interlocked.Exchange(ref _came[guest], 0) == 1;

        public void Wait(int milliseconds)
        {
            lock (_lock)
            {
                // Told first, then looked again, so that what came in between is not slept through.
                Volatile.Write(ref _asleep, 1);
                if (Interlocked.Exchange(ref _any, 0) == 0)
                    Monitor.Wait(_lock, milliseconds);
                Volatile.Write(ref _asleep, 0);
                Interlocked.Exchange(ref _any, 0);
            }
        }
    }
}
