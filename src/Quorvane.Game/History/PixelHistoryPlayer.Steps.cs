namespace Quorvane.Gameplay;

// One step a frame. A step that waits for a chunk holds Buffering, so at most one is ever under way.
public sealed partial class PixelHistoryPlayer
{
    private const int EntriesPerSkip = 10;
    private const int WritesPerBatch = 1024;

    private Timestamp _seekTarget;
    private Task _step = Task.CompletedTask;

    public static void ApplyColors(
        BasePixelCanvas canvas, ReadOnlySpan<HistoryChunkColorEntry> entries, PixelPlayerState direction)
    {
        // In batches, which are written in one pass and told to the listeners at once.
        Span<PixelWrite> batch = stackalloc PixelWrite[WritesPerBatch];
        var forwards = direction == PixelPlayerState.Playing;
        while (!entries.IsEmpty)
        {
            var part = entries[..Math.Min(entries.Length, batch.Length)];
            for (var i = 0; i < part.Length; i++)
                batch[i] = new(part[i].Position, forwards ? part[i].Color : part[i].LastColor);
            canvas.SetColor(batch[..part.Length]);
            entries = entries[part.Length..];
        }
    }

    protected override void OnUpdate()
    {
        if (!Buffering && State is not (PixelPlayerState.None or PixelPlayerState.Paused))
            _step = Step(_generation.Begin());
    }

    private async Task Step(Latest.Turn turn)
    {
        Buffering = true;
        try
        {
            await (State == PixelPlayerState.Seeking ? Seek(turn) : PlayOn(State == PixelPlayerState.Playing, turn));
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            if (!turn.IsStale)
                Pause();
        }

        if (!turn.IsStale)
            Buffering = false;
    }

    private Task Seek(Latest.Turn turn)
    {
        Pause();
        return MoveTo(_seekTarget, turn);
    }

    private async Task PlayOn(bool forwards, Latest.Turn turn)
    {
        var step = (long)(Engine.Time.Delta * _secondsPerSecond);
        var target = SkipSilence ? await SkipTarget(forwards) : Time.Milliseconds + (forwards ? step : -step);
        await MoveTo(Utc(target), turn);
        if (turn.IsStale || (Begining < Time && Time < End))
            return;

        Pause();
        Time = Time <= Begining || End < Begining ? Begining : End;
    }

    /// <summary>Reads every canvas before it paints any, so that a failed read leaves picture and time as they were.</summary>
    private async Task MoveTo(Timestamp target, Latest.Turn turn)
    {
        var reads = new List<(BasePixelCanvas Canvas, ReadOnlyMemory<HistoryChunkColorEntry> Entries)>();
        foreach (var (canvas, stream) in CanvasesWithHistory.ToList())
        {
            if (!turn.IsStale)
                reads.Add((canvas, await stream.ReadAsync(Time.Milliseconds, target.Milliseconds)));
        }

        if (turn.IsStale)
            return;

        var direction = target < Time ? PixelPlayerState.PlayingBackwards : PixelPlayerState.Playing;
        foreach (var (canvas, entries) in reads)
            ApplyColors(canvas, UpToEnd(entries.Span), direction);
        Time = target;
    }

    // The last chunk may have grown since its bounds were fetched, and no rewind would undo what lies beyond them.
    private ReadOnlySpan<HistoryChunkColorEntry> UpToEnd(ReadOnlySpan<HistoryChunkColorEntry> entries)
    {
        while (entries is [.., var last] && last.Timestamp > End.Milliseconds)
            entries = entries[..^1];
        return entries;
    }

    /// <summary>The nearest of the canvases' look-aheads, so that no canvas is played faster than it would be alone.</summary>
    private async Task<long> SkipTarget(bool forwards)
    {
        var now = Time.Milliseconds;
        var target = (forwards ? End : Begining).Milliseconds;
        foreach (var (_, stream) in CanvasesWithHistory.ToList())
        {
            var ahead = await stream.GetTimestampOf(now, forwards ? EntriesPerSkip : -EntriesPerSkip);
            // One millisecond may hold more entries than a skip covers, as after a fill.
            if (forwards && ahead <= now)
                ahead = await stream.GetTimestampOf(now + 1, 0);
            if (forwards ? now < ahead && ahead < target : target < ahead && ahead < now)
                target = ahead;
        }

        return target;
    }
}
