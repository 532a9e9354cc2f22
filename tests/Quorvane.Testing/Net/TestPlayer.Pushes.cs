using System.Runtime.CompilerServices;
using Quorvane.Gameplay.Dto;
using Routing;
using Routing.Encryption;

namespace Quorvane.Testing;

// Every push is kept until a test takes it or clears the list.
public sealed partial class TestPlayer
{
    private readonly List<RecordedMessage> _pushes = [];

    /// <summary>All that the server has pushed up to now and that no <c>Receives</c> has taken, oldest first.</summary>
    public IReadOnlyList<RecordedMessage> Pushes(RouteInfo? route = null)
    {
        if (Client.Connected)
            Sync();
        return [.. _pushes.Where(push => route is null || push.Route == route)];
    }

    /// <summary>The values of one type in those pushes; arrays of it are flattened.</summary>
    public IReadOnlyList<T> Pushes<T>(RouteInfo route) => [.. Pushes(route).SelectMany(push => push.Values<T>())];

    /// <summary>Whether a push of that route has come and is not taken, without a round trip to make sure.</summary>
    public bool HasHeard(RouteInfo route) => _pushes.Exists(push => push.Route == route);

    public void ClearPushes()
    {
        Sync();
        _pushes.Clear();
    }

    /// <summary>Waits for a push of that route and takes it.</summary>
    public RecordedMessage Receives(RouteInfo route) => Take(push => push.Route == route, route.FullName);

    /// <summary>Waits for a push of that route that carries a matching value, takes the push and gives the value.</summary>
    public T Receives<T>(RouteInfo route, Func<T, bool>? match = null, [CallerArgumentExpression(nameof(match))] string what = "")
    {
        match ??= _ => true;
        return Take(push => push.Route == route && push.Values<T>().Any(match), $"{route} {what}").Values<T>().First(match);
    }

    public PixelUpdateDTO Receives(
        Func<PixelUpdateDTO, bool> match, [CallerArgumentExpression(nameof(match))] string what = "") =>
        Receives(RouteTable.CanvasUpdatesOnPixelsChanged, match, what);

    private RecordedMessage Take(Predicate<RecordedMessage> match, string what)
    {
        Until(() => _pushes.Exists(match), what);
        var index = _pushes.FindIndex(match);
        var push = _pushes[index];
        _pushes.RemoveAt(index);
        return push;
    }

    private void RecordPushes()
    {
        foreach (var route in RouteTable.Pushes.Where(route => route.Contract != typeof(EncryptionSender)))
            PushListening.Listen(Client, route, arguments => _pushes.Add(new RecordedMessage(route, UserId, arguments)));
    }
}
