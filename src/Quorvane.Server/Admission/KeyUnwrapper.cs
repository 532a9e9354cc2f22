using System.Security.Cryptography;

namespace Quorvane.Server.Admission;

/// <summary>
/// Unwraps the clients' keys with the server's private key, a costly step, on threads of its own, so that no rate of key
/// exchanges holds up the server's thread. Returning players, who came over UDP from where a player logged in lately, go
/// first. Strangers share a budget of unwrappings a second and wait for it in a bounded queue, taken by address in turn,
/// so that one host's many connections keep no other host waiting long; past the queue's bound a key is refused. Keys from
/// an address that no limit per address counts, as loopback, where every player of the embedded server comes from, still
/// take their address's turn, but meet only the queue's bound.
/// </summary>
internal sealed class KeyUnwrapper : IDisposable
{
    // Far more than a server of this size sees new players a second, who need one each, and a small share of a core.
    public const int DefaultStrangersPerSecond = 250;

    public const int MostWaiting = 4_096;

    // The connections that one address may hold.
    public const int MostWaitingPerAddress = ConnectionLimit.DefaultPerAddress;

    // Two, so that a returning player's key waits for no more than the one that a thread unwraps just now.
    private const int Threads = 2;

    private readonly object _lock = new();
    private readonly Queue<Job> _returning = new();
    private readonly Dictionary<UInt128, Queue<Job>> _strangers = [];
    private readonly Queue<UInt128> _turns = new();
    private readonly Task<RSA> _key;
    private readonly TokenRate _strangersRate;
    private TokenBucket _strangersBudget;
    private int _waitingStrangers;
    private bool _stopped;

    /// <param name="key">The server's key, which may still be being made.</param>
    public KeyUnwrapper(Task<RSA> key, int strangersPerSecond = DefaultStrangersPerSecond)
    {
        _key = key;
        // Empty at first: it fills over the first second, as it does after a burst.
        _strangersRate = TokenRate.PerSecond(Math.Max(1, strangersPerSecond), TimeProvider.System);
        _strangersBudget = new TokenBucket(0, TimeProvider.System.GetTimestamp());
        for (var i = 0; i < Threads; i++)
            new Thread(Run) { Name = "Keys", IsBackground = true }.Start();
    }

    /// <summary>
    /// Queues a wrapped key; <paramref name="done"/> gets the key, or null where it does not unwrap, on a thread of this
    /// class's. False, and nothing is done, where too many wait already.
    /// </summary>
    /// <param name="address">The group of the address that the key comes from, whose turn it takes.</param>
    /// <param name="isCapped">Whether the cap per address counts it, as it does every address but loopback.</param>
    /// <param name="isWanted">Asked before the work begins: a connection that has ended meanwhile needs none.</param>
    public bool TryQueue(bool isReturning, UInt128 address, bool isCapped, byte[] wrapped, Func<bool> isWanted, Action<byte[]?> done)
    {
        var job = new Job(wrapped, isWanted, done);
        lock (_lock)
        {
            if (_stopped)
                return false;

            if (isReturning)
            {
                if (_returning.Count >= MostWaiting)
                    return false;
                _returning.Enqueue(job);
            }
            else
            {
                if (!_strangers.TryGetValue(address, out var queue))
                    queue = null;
                if (_waitingStrangers >= MostWaiting || (isCapped && queue?.Count >= MostWaitingPerAddress))
                    return false;
                if (queue is null)
                {
                    _strangers[address] = queue = new Queue<Job>();
                    _turns.Enqueue(address);
                }

                queue.Enqueue(job);
                _waitingStrangers++;
            }

            Monitor.Pulse(_lock);
        }

        return true;
    }

    /// <summary>Stops the threads: once this returns, none reads the key, and its owner may dispose it.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _stopped = true;
            Monitor.PulseAll(_lock);
        }
    }

    private void Run()
    {
        using var rsa = RSA.Create();
        try
        {
            var key = _key.GetAwaiter().GetResult();
            // The key's owner disposes it once this is stopped, and a disposed key may fail in any way when read, so it
            // is read only under the lock, while this is not stopped.
            lock (_lock)
            {
                if (_stopped)
                    return;
                rsa.ImportParameters(key.ExportParameters(includePrivateParameters: true));
            }
        }
        catch (CryptographicException)
        {
            // The key could not be made.
            return;
        }

        while (Take() is { } job)
        {
            if (!job.IsWanted())
                continue;

            byte[]? key;
            try
            {
                key = rsa.Decrypt(job.Wrapped, RSAEncryptionPadding.Pkcs1);
            }
            catch (CryptographicException)
            {
                key = null;
            }

            job.Done(key);
        }
    }

    private Job? Take()
    {
        lock (_lock)
        {
            while (!_stopped)
            {
                if (_returning.TryDequeue(out var returning))
                    return returning;

                if (_waitingStrangers > 0)
                {
                    var now = TimeProvider.System.GetTimestamp();
                    if (_strangersBudget.TryTake(_strangersRate, now))
                        return NextStranger();
                    var wait = _strangersBudget.UntilNext(_strangersRate, now);
                    Monitor.Wait(_lock, wait);
                }
                else
                {
                    Monitor.Wait(_lock);
                }
            }

            return null;
        }
    }

    private Job NextStranger()
    {
        _waitingStrangers--;
        var address = _turns.Dequeue();
        var queue = _strangers[address];
        var job = queue.Dequeue();
        if (queue.Count > 0)
            _turns.Enqueue(address);
        else
            _strangers.Remove(address);
        return job;
    }

    private sealed record Job(byte[] Wrapped, Func<bool> IsWanted, Action<byte[]?> Done);
}
