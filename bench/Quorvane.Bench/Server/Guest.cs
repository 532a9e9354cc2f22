using System.Diagnostics;
using GenericServer;
using LiteClient;
using Quorvane.Gameplay.Dto;
using Quorvane.Testing;
using Routing;

namespace Quorvane.Bench;

/// <summary>A bare connection client that logs in as a new guest and places pixels on the board without a cooldown.</summary>
internal sealed class Guest : IDisposable, IBodyReader
{
    public const int Board = 2;
    public const int Canvas = 2;
    public const int Side = 128;

    private const DeliveryHint Hint = DeliveryHint.ReliableOrdered;

    private readonly Queue<(Task<bool> Call, long Sent)> _open = new();
    private int _nextPlace;
    private PixelPush _push;
    private Action<PixelUpdate> _onPixel = delegate { };

    public Guest(int port, string folder, int firstPlace, int placeStep, Transport transport)
    {
        (_nextPlace, PlaceStep) = (firstPlace, placeStep);
        var log = new NetLog();
        // The machine's clock, as a player's game has: a fake one wakes its waiters, one for each call open, at every
        // call, which would take most of the guests' time and leave the server waiting for their calls.
        Client = new Client("1.0.0", folder, log.Output, TimeProvider.System);
        Client.UseProvider(RoundTripBenchmark.Provider(transport, port, log.Logger));
        Client.Reconnect(force: false);
    }

    public Client Client { get; }

    /// <summary>How far apart the guest's places are, so that guests place on places of their own.</summary>
    public int PlaceStep { get; }

    public int Open => _open.Count;

    /// <summary>Placements made.</summary>
    public long Sent { get; private set; }

    /// <summary>Pixel pushes of the canvas, once subscribed.</summary>
    public long Pushes { get; private set; }

    /// <summary>When the push whose pixels are being handled was taken, on the machine's monotonic clock.</summary>
    public long HandledAt { get; private set; }

    /// <summary>Placements that the server confirmed, and those it refused.</summary>
    public (long Confirmed, long Refused) Answered { get; private set; }

    /// <summary>Run from the thread that updates the client, where its awaits resume.</summary>
    public async Task<bool> Register()
    {
        var account = await Client.GuestController(Hint).Register();
        return account is { Success: true }
            && (await Client.GuestController(Hint).Login(account.UserHash, account.GuestHash, null))?.Success == true;
    }

    /// <summary>Pushes are read in place, as the game reads them, so that no object is made for each pixel.</summary>
    public void Subscribe(Action<PixelUpdate> onPixel)
    {
        _onPixel = onPixel;
        Client.CanvasUpdatesApi.OnCanvasDataImplementation = delegate { };
        Client.ReadBodies(RouteTable.CanvasUpdatesOnPixelsChanged, this);
        Client.CanvasController(Hint).Subscribe(Canvas);
    }

    void IBodyReader.Check(ReadOnlySpan<byte> body) => _push = PixelPush.Check(body);

    void IBodyReader.Handle(ReadOnlySpan<byte> body)
    {
        Pushes++;
        HandledAt = Stopwatch.GetTimestamp();
        foreach (var pixel in _push.Records(body))
            _onPixel(pixel);
    }

    /// <summary>The place of the pixel, counted row by row from the top left.</summary>
    public int Place(byte red = 0xE0)
    {
        var place = _nextPlace;
        _nextPlace = (_nextPlace + PlaceStep) % (Side * Side);
        var pixel = new PixelUpdateDTO
        {
            PositionX = (ushort)(place % Side),
            PositionY = (ushort)(place / Side),
            Red = red,
            Green = 0x3C,
            Blue = 0x3C,
        };
        _open.Enqueue((Client.CanvasController(Hint).SetPixel(Board, Canvas, pixel), Stopwatch.GetTimestamp()));
        Sent++;
        return place;
    }

    /// <summary>Counts the answers that have come, in the order of the calls, and tells how long each took.</summary>
    public void Collect(Action<TimeSpan>? answered = null)
    {
        while (_open.TryPeek(out var open) && open.Call.IsCompleted)
        {
            var (call, sent) = _open.Dequeue();
            answered?.Invoke(Stopwatch.GetElapsedTime(sent));
            var confirmed = call.IsCompletedSuccessfully && call.GetAwaiter().GetResult();
            Answered = confirmed ? Answered with { Confirmed = Answered.Confirmed + 1 } : Answered with { Refused = Answered.Refused + 1 };
        }
    }

    public void Dispose() => Client.Dispose();
}
