namespace GenericServer;

/// <summary>
/// How many of the events that a transport has received a frame takes, and how many may wait at all. A frame takes
/// <see cref="PerFrame"/> while that keeps up; what waits beyond <see cref="Backlog"/> is taken at once, so a backlog
/// never grows from one frame to the next, and only a peer that sends more within one frame than the limit leaves
/// room for ever reaches it. Safe on any thread: it keeps no state.
/// </summary>
public sealed class EventPacing(int perFrame = EventPacing.PerFrame, int backlog = EventPacing.Backlog, int limit = EventPacing.Limit)
{
    /// <summary>What a frame takes while the peer sends no faster.</summary>
    public const int PerFrame = 100;

    /// <summary>What may carry over to the coming frames at that pace: a burst is spread over ten frames.</summary>
    public const int Backlog = 10 * PerFrame;

    /// <summary>
    /// What may wait for the frames at most; a peer that sends more meanwhile floods. It leaves room for a quarter of a
    /// second in which no frame comes, as a busy machine gives a window, at the fastest the game draws.
    /// </summary>
    public const int Limit = 50_000;

    /// <summary>How many of the <paramref name="waiting"/> events this frame takes.</summary>
    public int Take(int waiting) => Math.Min(waiting, Math.Max(perFrame, waiting - backlog));

    /// <summary>Whether one more may wait beside the <paramref name="waiting"/> ones; false for a flood.</summary>
    public bool Admits(int waiting) => waiting < limit;
}
