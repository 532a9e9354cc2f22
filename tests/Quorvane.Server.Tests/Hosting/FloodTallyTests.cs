using Microsoft.Extensions.Time.Testing;

namespace Quorvane.Server.Tests;

public sealed class FloodTallyTests
{
    // A flood of forged peers would make a line each: a minute writes a few of a kind and one line with the count.
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(FloodTally.LinesPerMinute, FloodTally.LinesPerMinute, false)]
    [InlineData(10_000, FloodTally.LinesPerMinute, true)]
    public void A_flood_of_one_kind_of_line_is_summed_up_once_a_minute(int times, int written, bool isSummed)
    {
        var (log, clock) = (new NetLog(), new FakeTimeProvider());
        using var tally = new FloodTally(log.Logger, clock);

        for (var i = 0; i < times; i++)
        {
            tally.Warn(FloodTally.Ignored, () => $"line {i}");
            tally.Count(FloodTally.WrongKeyAnswer);
        }

        Assert.Equal([.. Enumerable.Range(0, written).Select(i => $"line {i}")], log.Warnings.Select(Text));
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(
            [
                $"In the last minute, {times} {FloodTally.WrongKeyAnswer}",
                .. isSummed ? [$"In the last minute, {times} {FloodTally.Ignored}"] : Array.Empty<string>(),
            ],
            log.Warnings.Skip(written).Select(Text));

        // The next minute begins afresh.
        tally.Warn(FloodTally.Ignored, () => "again");
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal("again", Text(log.Warnings.Last()));
    }

    private static string Text(string line) => line[(line.IndexOf("| ", StringComparison.Ordinal) + 2)..];
}
