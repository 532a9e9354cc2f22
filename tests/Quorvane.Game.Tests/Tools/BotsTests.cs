/*
 * Runs a swarm of bots against a real TestServer inside a headless host and checks what they call,
 * how often, and what happens when one fails. The host takes its time from the server's clock, so
 * a test decides when a pause or a timeout ends. The usual pattern is to advance the clock by a
 * set time and then wait with it stopped until the network work is done. BotSwarm holds the
 * counters of calls, logins and failures that the tests compare.
 */
using KELD.Network;
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class BotsTests : IDisposable
{
    private readonly TestServer _server = new();
    private readonly TempFolder _data = new();
    /// <summary>
    /// The seed and the switched-off random actions make the bots' actions repeatable.
    /// </summary>
    private readonly BotSwarm _swarm = new(new Random(1)) { RandomActions = false };
    private readonly HeadlessHost _host;

    public BotsTests() => _host = new HeadlessHost(400, 640, clock: _server.Clock);

    private ServerAddress Address => new(TransportKind.Tcp, TestServer.Host, _server.Port);

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void W_walks_every_bot_through_all_the_actions_and_the_last_replaces_them()
    {
        var manager = Start(3);
        BotsScene.Show(new BotsView(manager, _swarm, Address));
        _host.Frames(2);
        // Two frames have started two of the three bots, so they do not all start at once.
        Assert.Equal(2, manager.Bots.Count());
        _host.UntilWithClockStopped(() => _swarm.Calls == 3);

        _host.Press(Key.S);
        for (var action = 1; action < (int)BotAction.Shutdown; action++)
        {
            _host.Press(Key.W);
            Step(calls: 3);
        }

        _host.Screenshot("bots");
        Assert.True(_host.Shows("Action 14"));
        var texts = _server.CallsTo(RouteTable.ChatControllerSendMessage).Select(call => call.Value<ChatMessageDTO>().Text);
        // Sorted first, because the order in which the bots' messages arrive is not fixed.
        Assert.Equal(["This is a message 0", "This is a message 1", "This is a message 2"], texts.Order());
        Assert.Equal(3, _server.CallsTo(RouteTable.CanvasControllerSetPixel).Count);
        Assert.Empty(_server.Log.Errors);

        _swarm.ActionIdx = 20;
        // Also ends at the first failure, so that a broken login fails the test below and does not
        // keep the loop running.
        while (_swarm is { Logins: < 24, Failed: 0 })
        {
            _host.Advance(1.1);
            _host.UntilWithClockStopped(() => manager.Bots.All(bot => bot.State != BotState.Connecting));
        }

        // Fewer registrations than logins means that at least one bot came in as a guest
        // registered earlier.
        Assert.InRange(_server.CallsTo(RouteTable.GuestControllerRegister).Count, 3, _swarm.Logins - 1);
        Assert.Equal(0, _swarm.Failed);
    }

    [Fact]
    public void A_bot_places_one_pixel_in_ten_seconds()
    {
        _swarm.ActionIdx = (int)BotAction.SetPixel;
        Start(1);
        _host.UntilWithClockStopped(() => _swarm.Calls == 1);

        for (var second = 1; second < 10; second++)
            Step(calls: 0);
        Step(calls: 1);

        Assert.Equal(2, _server.CallsTo(RouteTable.CanvasControllerSetPixel).Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bot_that_loses_its_connection_or_a_call_counts_one_failure_and_is_replaced(bool losesConnection)
    {
        _host.AllowError("A bot");
        var fault = _server.On(RouteTable.UserProfileControllerGetUserProfile).Once();
        _ = losesConnection ? fault.Disconnect() : fault.Drop();
        var manager = Start(1);
        // The call must have reached the server before the clock moves, so that the five seconds
        // count against it.
        _host.UntilWithClockStopped(() => fault.Hits == 1);
        if (!losesConnection)
        {
            // A dropped call fails only once its time is up, and the replacement needs another
            // second. A lost connection is noticed without the clock moving.
            _host.Frame(TimeSpan.FromSeconds(5));
            _host.UntilWithClockStopped(() => _swarm.Failed == 1);
            _host.Frame(TimeSpan.FromSeconds(1));
        }

        _host.UntilWithClockStopped(() => _swarm.Calls == 1);

        Assert.Equal((1, 2, 1), (manager.Bots.Count(), _swarm.Logins, _swarm.Failed));
    }

    [Fact]
    public void A_bot_whose_login_is_refused_keeps_its_place()
    {
        _server.On(RouteTable.GuestControllerLogin).Refuse();
        var manager = Start(1);
        _host.UntilWithClockStopped(() => _swarm.Failed == 1);

        _host.Advance(10);

        _host.ExpectError("Failed to login");
        Assert.Equal(BotState.Failed, Assert.Single(manager.Bots).State);
        // Ten seconds later there is still one login call: a refused bot is neither replaced nor
        // tried again.
        Assert.Single(_server.CallsTo(RouteTable.GuestControllerLogin));
    }

    private AutoClientManager Start(int count) =>
        BotsScene.Start(GameSettings.Default.WithServers(Address), _data.Path, _swarm, count);

    /// <summary>Lets the bots' pause end, and waits for the calls that follow.</summary>
    private void Step(int calls)
    {
        // Taken before the frame, which may already complete some calls. The wait accepts more
        // than expected, so the final comparison is what catches a bot that calls too often.
        var expected = _swarm.Calls + calls;
        _host.Frame(TimeSpan.FromSeconds(1));
        _host.UntilWithClockStopped(() => _swarm.Calls >= expected);
        Assert.Equal(expected, _swarm.Calls);
    }
}
