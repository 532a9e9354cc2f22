namespace Quorvane.Server;

/// <summary>Makes up the history of a picture: a white canvas, painted in sittings of an hour each that end now.</summary>
internal static class TimeLapse
{
    private const long SittingLength = TimeSpan.MillisecondsPerHour;
    private const double PatchSize = 36;

    /// <summary>Every entry has a millisecond of its own, so the result can be cut into chunks anywhere.</summary>
    public static HistoryEntry[] Of(IReadOnlyList<Rgba[]> sittings, int width, DateTime now)
    {
        var history = new List<HistoryEntry>(sittings[0].Length * 2);
        var start = HistoryEntry.TimeOf(now) - sittings.Count * SittingLength;
        var before = Enumerable.Repeat(Rgba.White, sittings[0].Length).ToArray();
        foreach (var after in sittings)
        {
            var order = PaintingOrder(before, after, width);
            for (var step = 0; step < order.Length; step++)
            {
                var (time, index) = (start + SittingLength * step / order.Length, order[step]);
                history.Add(new(time, (ushort)(index % width), (ushort)(index / width), after[index], before[index]));
            }

            (before, start) = (after, start + SittingLength);
        }

        return [.. history];
    }

    // From the top down, in spreading patches with ragged edges and each colour at its own pace, as a crowd would paint.
    private static int[] PaintingOrder(Rgba[] before, Rgba[] after, int width)
    {
        var changed = Enumerable.Range(0, after.Length).Where(index => before[index].Packed != after[index].Packed).ToArray();
        var turns = Array.ConvertAll(changed, index =>
        {
            var (x, y) = (index % width, index / width);
            var pace = Noise.At((int)after[index].Packed, 0);
            return 0.45 * Noise.Smooth(x / PatchSize, y / PatchSize) + 0.25 * pace + 0.04 * Noise.At(x, y) - (double)y / width;
        });
        Array.Sort(turns, changed);
        return changed;
    }
}
