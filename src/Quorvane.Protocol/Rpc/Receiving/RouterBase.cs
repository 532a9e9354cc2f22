/*
 * Turns each received message into a completed call or a controller's handler call. Initialize
 * must come first, as routing needs its services. Route then picks the current key, maps the route
 * byte to a receive index and finds the route, after which Receive opens the body and gives it to
 * a registered body reader or to the subclass's Dispatch. Open may run earlier on another thread
 * to prepare a decrypted copy. A stage passed by reference through these steps records how far the
 * message came, for the error log.
 */
using System.Net;
using LiteClient.Handshake;

namespace Routing;

/// <summary>What the generated router does alike for every route: mapping, decrypting and reporting failures.</summary>
public abstract class RouterBase : IRouter
{
    /// <summary>
    /// Keyed by the contracts' receive index, after mapping, not by the byte on the wire.
    /// </summary>
    private readonly Dictionary<int, IBodyReader> _bodyReaders = [];
    private readonly EarlyOpening _early = new();
    /// <summary>
    /// Null until Initialize has run; reach it through Wired, which throws a clear error instead.
    /// </summary>
    private Wiring? _wiring;

    /// <summary>How far a message has come, which decides how its failure is worded.</summary>
    private protected enum Stage
    {
        /// <summary>
        /// Also covers a missing controller and the completion of a waiting call.
        /// </summary>
        Receive,
        Deserialize,
        Execute,
    }

    private Wiring Wired => _wiring ?? throw new InvalidOperationException("The router has not been initialized.");

    public void Initialize(
        Collector collector,
        SenderProviderContainer senderProviderContainer,
        ReturnWaiter returnWaiter,
        ServiceContainer serviceContainer,
        ILogger logger)
    {
        // Set before FindControllers, so the subclass can already use the wired services there.
        _wiring = new Wiring(logger, senderProviderContainer, returnWaiter, serviceContainer);
        FindControllers(collector);
    }

    /// <summary>
    /// Touches only the early copies, never the wiring, so it does not depend on Initialize.
    /// </summary>
    public void Open(byte[] buffer) => _early.Open(buffer);

    /// <summary>
    /// A second reader for the same route replaces the first.
    /// </summary>
    public void ReadBodies(RouteInfo route, IBodyReader reader) => _bodyReaders[route.ReceiveIndex] = reader;

    public Task Route(IPeer peer, byte[] buffer)
    {
        // An empty buffer has no route to name in a log entry, so it faults the returned task
        // instead.
        if (buffer is not [var routeByte, ..])
            return Task.FromException(new ArgumentException("The message has no route byte.", nameof(buffer)));

        // Looked up for every message, since the key exchange can supply a key between two of
        // them. Telling the early opener first drops copies made with another key, and the same
        // key is passed on for opening this message.
        var key = Wired.Services.GetService<IEncryptionService>();
        _early.Use(key);

        // Without a compatibility service the byte counts as the index itself. With one, byte 195
        // from the local server has to map back to 62, since 254 - (62 - 3) = 195.
        var receiveIndex = (byte)(Wired.Services.GetService<ICompatibilityService>()?.ReadIndexCompat(routeByte) ?? routeByte);
        if (FindRoute(receiveIndex) is { } route)
            Receive(route, new Context(peer, buffer), key);
        else
            Wired.Logger.LogWarning($"Unexpected route index '{receiveIndex}' received from {peer.EndPoint}");

        return Task.CompletedTask;
    }

    private protected abstract void FindControllers(Collector collector);

    /// <summary>
    /// Null for an unknown index, which is then logged and skipped.
    /// </summary>
    private protected abstract RouteInfo? FindRoute(int receiveIndex);

    /// <summary>
    /// Must move the stage on as it goes, through Finish or Enter, or a handler's failure is logged
    /// as a deserializing one.
    /// </summary>
    private protected abstract void Dispatch(RouteInfo route, Context context, ReadOnlySpan<byte> body, ref Stage stage);

    private protected void Finish<T>(RouteInfo route, byte asyncId, T value, ref Stage stage)
    {
        stage = Stage.Receive;
        // False means that no call waits under this id any more, so the late reply is dropped with
        // a warning.
        if (!Wired.ReturnWaiter.FinishTask(asyncId, route, value))
            Wired.Logger.LogWarning($"{route.Contract.Name}{route.Name}Return() received but await timeout has expired");
    }

    /// <summary>Readies a controller for the handler call that follows.</summary>
    private protected static T Enter<T>(T? controller, Context context, ref Stage stage) where T : Controller
    {
        // Set back so that a missing controller is logged as a failed receive, not a failed
        // handler.
        stage = Stage.Receive;
        if (controller is null)
            throw new InvalidOperationException($"No {typeof(T).Name} controller is registered.");

        // Must precede the handler call, which reads the peer and buffer from the controller; each
        // message overwrites them.
        controller.SetContext(context.Peer, context.Buffer);
        stage = Stage.Execute;
        return controller;
    }

    /// <summary>
    /// The answer goes to the peer that sent the message, reliably and in order.
    /// </summary>
    private protected T AnswerThrough<T>(Context context) where T : Sender =>
        Wired.Senders.GetProvider<T>().For(context.Peer, DeliveryHint.ReliableOrdered);

    private void Receive(RouteInfo route, Context context, IEncryptionService? key)
    {
        var stage = Stage.Receive;
        try
        {
            // Passed by reference because opening may swap the buffer, and the handler's context
            // must hold the decrypted one.
            var body = Open(route, ref context, key);
            stage = Stage.Deserialize;
            if (_bodyReaders.GetValueOrDefault(route.ReceiveIndex) is { } reader)
                Read(reader, body, ref stage);
            else
                Dispatch(route, context, body, ref stage);
        }
        catch (ProtocolViolationException exception)
        {
            // The handler has dealt with the connection; the message gets no reply.
            Wired.Logger.LogWarning($"{route.FullName} was refused: {exception.Message}");
        }
        catch (Exception exception)
        {
            // Nothing is rethrown, so one bad message does not stop those after it.
            Wired.Logger.LogError(exception, DescribeFailure(route, stage));
        }
    }

    // Opened early, the message's copy takes its place, as if it had been decrypted in place here.
    private ReadOnlySpan<byte> Open(RouteInfo route, ref Context context, IEncryptionService? key)
    {
        // A plain route skips the early copies. Without a copy made with this key, the received
        // buffer is decrypted in place here.
        if (route.Plain || _early.Take(context.Buffer, key, out var bodyLength) is not { } opened)
            return Frame.Open(context.Buffer, route.Plain, key);

        // The copy keeps its route byte at index 0, and bytes may remain behind the body, hence
        // the explicit length.
        context = context with { Buffer = opened };
        return opened.AsSpan(Frame.BodyStart, bodyLength);
    }

    private static void Read(IBodyReader reader, ReadOnlySpan<byte> body, ref Stage stage)
    {
        // Runs while the stage is still Deserialize, so a malformed body is reported as such and
        // nothing of it is handled.
        reader.Check(body);
        stage = Stage.Execute;
        reader.Handle(body);
    }

    private static string DescribeFailure(RouteInfo route, Stage stage) => stage switch
    {
        Stage.Deserialize => $"Exception occured while trying to deserialize for {route.FullName}",
        Stage.Execute => $"Exception occured while trying to execute {route.FullName}",
        _ => $"Receive failed for {route.FullName}",
    };

    private sealed record Wiring(
        ILogger Logger, SenderProviderContainer Senders, ReturnWaiter ReturnWaiter, ServiceContainer Services);
}
