using GenericServer.Interfaces;

namespace Quorvane.Server;

/// <summary>
/// The one rule of a connection's order: no reply overtakes a push that was made before it, from the handler that
/// answers to the transport that carries it. The server's thread asks it before it sends a reply, and the outbox before
/// it hands a step on past what waits.
/// </summary>
/// <remarks>
/// A change that is stored later, at a tick's end, is pushed only once it is stored, so the reply to its call waits
/// for that in a <see cref="Hold"/>, and so do the replies to the connection's later calls, which could tell of it.
/// They then go in the lane of the change's push, behind it. On the way out, a step goes past the outbox only while
/// nothing of the connection waits there, and a push that the outbox holds for a transport that is behind lets go of
/// itself before anything sent after it.
/// </remarks>
internal sealed class ReplyOrder(PeerBase peer)
{
    private Hold? _hold;
    private int _lane;
    private bool _standsOnStore;
    private int _waiting;

    /// <summary>
    /// On the server's thread, by a handler whose change is stored later: the reply to this call stands only once the
    /// change is stored, and it and the replies to the later calls wait in <paramref name="hold"/> until then, to follow
    /// the push in <paramref name="lane"/>.
    /// </summary>
    public void WaitForStore(Hold hold, int lane) => (_hold, _standsOnStore, _lane) = (hold, true, lane);

    /// <summary>On the server's thread, as a call is handled: its reply stands unless its handler waits for a store.</summary>
    public void BeginCall() => _standsOnStore = false;

    /// <summary>On the server's thread: sends the call's reply, or holds it behind the push that it must not overtake.</summary>
    public void Answer(IncomingCall call, ServerMessage? reply)
    {
        if (_hold is { } hold && reply is not null)
            hold.Add(call, reply.InLane(_lane), _standsOnStore);
        else
            call.Reply(reply);
    }

    /// <summary>
    /// Whether a step may be handed on at once, past the outbox: only while nothing of the connection waits there, and
    /// not a push while the transport is behind, which the outbox may join with the next ones.
    /// </summary>
    public bool MayGoAtOnce(bool isPush) => Volatile.Read(ref _waiting) == 0 && !(isPush && peer.IsBehind);

    /// <summary>Whether the outbox keeps a push back until the transport has caught up or anything follows it.</summary>
    public bool HoldsPush => peer.IsBehind && peer.Connected;

    /// <summary>A step, or a run of held pushes, now waits in the outbox; nothing of the connection goes past it.</summary>
    public void Queued() => Interlocked.Increment(ref _waiting);

    /// <summary>What <see cref="Queued"/> told of has been handed on.</summary>
    public void HandedOn() => Interlocked.Decrement(ref _waiting);

    /// <summary>
    /// The replies that wait for the store of a tick's changes, of every connection, in the order of their calls. Used
    /// on the server's thread only.
    /// </summary>
    public sealed class Hold
    {
        private readonly List<(IncomingCall Call, ServerMessage Reply, bool StandsOnStore)> _replies = [];

        public bool IsEmpty => _replies.Count == 0;

        /// <summary>
        /// Once the changes are stored or given up, and their pushes have been sent: every reply goes, but one whose own
        /// change was not stored is a refusal. The connections' later replies go at once again.
        /// </summary>
        public void Release(bool stored)
        {
            (IncomingCall Call, ServerMessage Reply, bool StandsOnStore)[] replies = [.. _replies];
            _replies.Clear();
            foreach (var (call, _, _) in replies)
                call.Caller.Order._hold = null;
            foreach (var (call, reply, standsOnStore) in replies)
            {
                if (stored || !standsOnStore)
                    call.Reply(reply);
                else
                    call.Refuse();
            }
        }

        internal void Add(IncomingCall call, ServerMessage reply, bool standsOnStore) => _replies.Add((call, reply, standsOnStore));
    }
}
