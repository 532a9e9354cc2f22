using GenericServer;
using LiteClient;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Gameplay.Dto;
using Quorvane.Testing;
using TcpTransport;

namespace Quorvane.Bench;

/// <summary>A bare connection client that logs in as a new guest and places pixels on the board without a cooldown.</summary>
internal sealed class Guest : IDisposable
{
    public const int Board = 2;
    public const int Canvas = 2;
    public const int Side = 128;

    private const DeliveryHint Hint = DeliveryHint.ReliableOrdered;

    private readonly Queue<Task<bool>> _open = new();
    private int _nextPlace;

    public Guest(int port, string folder, int firstPlace, int placeStep)
    {
        (_nextPlace, PlaceStep) = (firstPlace, placeStep);
        var log = new NetLog();
        Client = new Client("1.0.0", folder, log.Output, new FakeTimeProvider());
        Client.UseProvider(new TcpTransportProvider().GetProvider(log.Logger, new TcpProviderConfig { IpAddress = TestServer.Host, Port = port }));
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

    /// <summary>Placements that the server confirmed, and those it refused.</summary>
    public (long Confirmed, long Refused) Answered { get; private set; }

    /// <summary>Run from the thread that updates the client, where its awaits resume.</summary>
    public async Task<bool> Register()
    {
        var account = await Client.GuestController(Hint).Register();
        return account is { Success: true }
            && (await Client.GuestController(Hint).Login(account.UserHash, account.GuestHash, null))?.Success == true;
    }

    public void Subscribe(Action<PixelUpdateDTO?[]?> onPush)
    {
        Client.CanvasUpdatesApi.OnCanvasDataImplementation = delegate { };
        Client.CanvasUpdatesApi.OnPixelsChangedImplementation = (_, pixels) =>
        {
            Pushes++;
            onPush(pixels);
        };
        Client.CanvasController(Hint).Subscribe(Canvas);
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
        _open.Enqueue(Client.CanvasController(Hint).SetPixel(Board, Canvas, pixel));
        Sent++;
        return place;
    }

    /// <summary>Counts the answers that have come, in the order of the calls.</summary>
    public void Collect()
    {
        while (_open.TryPeek(out var call) && call.IsCompleted)
        {
            _open.Dequeue();
            var confirmed = call.IsCompletedSuccessfully && call.GetAwaiter().GetResult();
            Answered = confirmed ? Answered with { Confirmed = Answered.Confirmed + 1 } : Answered with { Refused = Answered.Refused + 1 };
        }
    }

    public void Dispose() => Client.Dispose();
}
