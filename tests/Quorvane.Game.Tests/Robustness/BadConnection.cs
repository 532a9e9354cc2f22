using System.Diagnostics;
using GenericServer;
using KELD.Persistent;
using Quorvane.Gameplay;
using Quorvane.Server;
using Routing;

namespace Quorvane.Game.Tests;

/// <summary>Loses some of the player's calls and replies, and delays others, some of them past their time-out.</summary>
internal sealed class BadConnection
{
    private static readonly TimeSpan SlowRoundTrip = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan QuickFrame = TimeSpan.FromMilliseconds(100);

    private readonly TestGame _game;
    private readonly Random _random;
    private readonly List<(DateTimeOffset Due, Action Deliver)> _delayed = [];
    private volatile bool _isSound;
    private int _lost;
    private int _late;
    private int _cuts;

    public BadConnection(TestGame game, Random random)
    {
        (_game, _random) = (game, random);
        game.Server.On(null).From(game.UserId).Do(Carry);
    }

    /// <summary>How often a round trip of <see cref="CatchUp"/> was slow enough to need another, which a sound transport never is.</summary>
    public int SecondTries { get; private set; }

    /// <summary>Waits, with the clock stopped, for all that is due, so that the machine's speed matters little.</summary>
    public void CatchUp()
    {
        if (!_game.Assets.UserManager.IsAuthenticated || !_game.IsInGameScene)
            WhileSound(UntilOnBoard);

        // A transport that held the last message of a connection until its next one would show here: a round trip
        // that is slow to come back is followed by another, which takes it along, and counted. Only the time between
        // quick frames counts, as a held message is held however quickly they come, while a frame that takes long
        // over a huge list, or a machine that lets the game wait for its turn, holds up the reply's frame with it.
        var roundTrips = new List<Task> { RoundTrip() };
        var sinceCheck = Stopwatch.StartNew();
        var waited = TimeSpan.Zero;
        _game.UntilWithClockStopped(
            () =>
            {
                var sinceLastCheck = sinceCheck.Elapsed;
                sinceCheck.Restart();
                if (sinceLastCheck < QuickFrame)
                    waited += sinceLastCheck;
                if (!roundTrips[0].IsCompleted && _game.Assets.Net.IsReady && waited > SlowRoundTrip)
                {
                    roundTrips.Add(RoundTrip());
                    SecondTries++;
                    waited = TimeSpan.Zero;
                }

                return (roundTrips[0].IsCompleted || !_game.Assets.Net.IsReady) && !FileWork.IsInFlight;
            },
            () => $"a round trip ({roundTrips[0].Status}, {roundTrips.Count(trip => trip.IsCompleted)} of {roundTrips.Count} "
                + $"back, ready: {_game.Assets.Net.IsReady}, file work: {FileWork.IsInFlight}; {this})");
    }

    private Task RoundTrip() => _game.Assets.Client.MetadataController(DeliveryHint.ReliableOrdered).GetMetadata();

    /// <summary>Lets time pass in a few long frames.</summary>
    public void Wait(double seconds)
    {
        const int Frames = 4;
        const int OverlayFrames = 100;
        CatchUp();
        for (var i = 0; i < Frames; i++)
            _game.Frame(TimeSpan.FromSeconds(seconds / Frames));
        // The overlay counts frames while it waits for a picture.
        if (CanvasLoader.IsWaiting)
            _game.Frames(OverlayFrames);
    }

    public void Cut() => WhileSound(() =>
    {
        var scene = new DeadScene(_game);
        _cuts++;
        _game.Server.Disconnect(_game.UserId);
        _game.UntilWithClockStopped(() => !_game.IsInGameScene);
        UntilOnBoard();
        // A button that is still held keeps what it pressed.
        _game.Stage.Input.CancelPointers();
        scene.AssertGone();
    });

    /// <summary>A silent login is a dead end by design, so logging in is spared.</summary>
    public void WhileSound(Action play)
    {
        var wasSound = _isSound;
        _isSound = true;
        play();
        _isSound = wasSound;
    }

    public override string ToString() => $"{_lost} calls lost, {_late} late, {_cuts} cuts, {SecondTries} second tries";

    private void UntilOnBoard() => _game.Until(() => _game.IsOnBoard);

    // On the server's thread.
    private void Carry(IncomingCall call)
    {
        var now = _game.Clock.GetUtcNow();
        foreach (var reply in _delayed.Where(reply => reply.Due <= now))
            reply.Deliver();
        _delayed.RemoveAll(reply => reply.Due <= now);

        var luck = _isSound || call.Route == RouteTable.MetadataControllerGetMetadata ? int.MaxValue : _random.Next(100);
        if (luck < 4)
            Lose(call, isHandled: luck < 2);
        else if (luck < 20)
            Delay(call, now.AddSeconds(_random.NextDouble() * 6));
        else if (luck < 90 && call.Route.Contract == typeof(AdminController) && call.Route.Name.StartsWith("Delete"))
            call.Refuse(); // Or there would soon be nothing left to play with.
        else
            call.Proceed();
    }

    private void Lose(IncomingCall call, bool isHandled)
    {
        _lost++;
        if (isHandled)
            call.Handle();
    }

    private void Delay(IncomingCall call, DateTimeOffset due)
    {
        _late++;
        var reply = call.Handle();
        _delayed.Add((due, () => call.Reply(reply)));
    }
}
