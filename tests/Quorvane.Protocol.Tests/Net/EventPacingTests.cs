namespace Quorvane.Protocol.Tests;

public sealed class EventPacingTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(40, 40)]
    [InlineData(150, 100)]
    [InlineData(1_100, 100)]
    [InlineData(1_101, 101)]
    [InlineData(9_999, 8_999)]
    public void A_frame_takes_a_hundred_and_whatever_waits_past_the_backlog(int waiting, int taken) =>
        Assert.Equal(taken, new EventPacing().Take(waiting));

    [Theory]
    [InlineData(EventPacing.Limit - 1, true)]
    [InlineData(EventPacing.Limit, false)]
    public void Only_the_limit_refuses_more(int waiting, bool admitted) =>
        Assert.Equal(admitted, new EventPacing().Admits(waiting));

    // A frame lasts a vsync and the cost of what it takes, and what the peer sends meanwhile waits for the next; the
    // first frame after a second comes late by the stall, as on a busy machine. Past 140,000 a second no frame keeps up.
    [Theory]
    [InlineData(6_000, 0, 0, false)]
    [InlineData(20_000, 0, 0, false)]
    [InlineData(80_000, 0, 0, false)]
    [InlineData(80_000, 0, 0.25, false)]
    [InlineData(160_000, 0, 0, true)]
    [InlineData(20_000, int.MaxValue / 2, 0, true)]
    public void A_peer_sending_as_fast_as_the_game_draws_never_fills_the_queue(
        int perSecond, int backlog, double stall, bool filled)
    {
        const double vsync = 1 / 60.0, costOfOne = 7e-6;
        var pacing = new EventPacing(backlog: backlog == 0 ? EventPacing.Backlog : backlog);
        double waiting = 0, arriving = perSecond * vsync;
        var (full, stalled) = (false, false);
        for (var time = 0.0; time < 60 && !full;)
        {
            waiting += arriving;
            var taken = pacing.Take((int)waiting);
            var frame = vsync + taken * costOfOne + (time >= 1 && !stalled ? stall : 0);
            stalled |= time >= 1;
            arriving = perSecond * frame;
            full = !pacing.Admits((int)(waiting + arriving));
            waiting -= taken;
            time += frame;
        }

        Assert.Equal(filled, full);
    }
}
