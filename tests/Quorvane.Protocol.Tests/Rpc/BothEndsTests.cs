/*
 * Runs calls and pushes through both ends of the protocol in one process, with no network between
 * them. The rig stands for the client: frames that its proxies send are kept in Sent, and
 * ReadLastSent opens the newest one and has the dispatcher read it as a server would. A recording
 * handler notes what arrived and supplies the result, and the server's message then goes back into
 * the rig to complete the waiting call. Both directions are compared with ReferenceEncoder's
 * bytes. A handler has to be served before its request is run, and a request read before another
 * call is sent.
 */
using GeneratedCode.Serialization;
using Quorvane.Gameplay;
using Routing;
using Routing.Encryption;
using Routing.Hosting;

namespace Quorvane.Protocol.Tests;

public sealed class BothEndsTests
{
    private const string Caller = "the calling connection";

    /// <summary>
    /// The maps make the client send the server's route numbers, which ServerRoutes.Find in
    /// ReadLastSent depends on.
    /// </summary>
    private readonly RpcRig _rig = new RpcRig().WithKey().WithMaps();
    private readonly Dispatcher<string> _dispatcher = new();
    private readonly WireSamples _samples = new(new Random(1));

    [Fact]
    public async Task Every_call_reaches_its_handler_and_its_reply_comes_back()
    {
        // Four rounds for a route, each with newly drawn sample arguments.
        foreach (var route in RouteTable.Calls.SelectMany(route => Enumerable.Repeat(route, 4)))
            await CheckCall(route);

        Assert.Empty(_rig.Log);
    }

    [Fact]
    public async Task Every_push_reaches_the_last_delegate_set_for_it()
    {
        // A push with a SendIndex expects an answer and is left out here; GetAesData has a test of
        // its own below.
        var pushes = RouteTable.Pushes.Where(route => route.SendIndex == RouteInfo.None);
        foreach (var route in pushes.SelectMany(route => Enumerable.Repeat(route, 4)))
        {
            var operation = route.Operation();
            var arguments = _samples.Arguments(operation);
            var expected = ReferenceEncoder.EncodeArguments(operation, arguments);
            List<object?[]> received = [];
            // Four rounds of a route set four delegates in turn, each with a list of its own. Two
            // entries in the newest list show that the latest delegate got both copies of the
            // message.
            PushListening.Listen(_rig.Pushes, route, received.Add);

            var message = route.Encode(arguments);
            await _rig.Receive(message);
            await _rig.Receive(message);

            Assert.Equal(expected, message.Body.ToArray());
            // Arguments are compared as encoded bytes, so arrays and DTOs need no equality of
            // their own.
            Assert.Equal([expected, expected], received.Select(each => ReferenceEncoder.EncodeArguments(operation, each)));
        }

        Assert.Empty(_rig.Log);
    }

    [Fact]
    public async Task The_clients_key_answer_reaches_the_servers_handler()
    {
        var handler = Serve(RouteTable.EncryptionSenderGetAesData);
        var key = new EncryptionKeyData { Param1 = [1, 2], Param2 = [3] };
        // The handler returns what it was given, so the key in the push comes back as the client's
        // answer.
        _rig.Pushes.EncryptionSenderApi.GetAesDataImplementation = publicKey => publicKey;

        await _rig.Receive(Push.EncryptionSender.GetAesData(key, 9).ToFrame(null));

        // The answer is itself a one-way message, so running it yields nothing to send back.
        // Argument 0 is the caller, followed by the key and the id 9 that the push carried.
        Assert.Null(ReadLastSent().Run(Caller));
        Assert.Equivalent(key, handler.Arguments[1]);
        Assert.Equal((byte)9, handler.Arguments[2]);
    }

    [Fact]
    public async Task A_call_that_cannot_be_run_can_still_be_refused()
    {
        // No handler is served in this test, which is why Run throws. Refuse still builds a reply
        // under the call's id, and the client's task ends with a status instead of waiting for its
        // time-out.
        var call = _rig.Call<FactionController>().LeaveFaction();
        var request = ReadLastSent();

        Assert.Throws<NotSupportedException>(() => request.Run(Caller));
        await _rig.Receive(Assert.IsType<ServerMessage>(request.Refuse()));

        Assert.Equal(FactionRequestStatus.FailedToResolvePeer, await call);
    }

    private async Task CheckCall(RouteInfo route)
    {
        var operation = route.Operation();
        var arguments = _samples.Arguments(operation);
        var expected = ReferenceEncoder.EncodeArguments(operation, arguments);
        // Null for an operation whose return type is not generic, meaning a one-way call with no
        // id in its body and no reply.
        var replyType = operation.ReturnType.GenericTypeArguments.SingleOrDefault();
        var handler = Serve(route);
        handler.Result = replyType is null ? null : _samples.Next(replyType);

        var call = _rig.Call(operation, arguments);
        // Opens a copy of the frame, because ReadLastSent opens the sent one again on the next
        // line.
        var body = Frame.Open([.. _rig.Sent[^1].Frame], route.Plain, _rig.Cipher).ToArray();
        var reply = ReadLastSent().Run(Caller);

        Assert.Equal((route.Name, Caller), (handler.Operation, handler.Arguments[0]));
        Assert.Equal(expected, ReferenceEncoder.EncodeArguments(operation, handler.Arguments[1..]));
        // A call with a reply has its id as one more byte after the arguments, so the size method
        // gets that byte as its last field. UpdateRank, for instance, takes 8 + 4 + 1 = 13 bytes.
        Assert.Equal(body.Length, SizeOf(route, replyType is null ? arguments : [.. arguments, body[^1]]));
        Assert.Equal(expected, replyType is null ? body : body[..^1]);
        if (replyType is null)
            Assert.Null(reply);
        else
            await CheckReply(Assert.IsAssignableFrom<Task>(call), Assert.IsType<ServerMessage>(reply), replyType, handler.Result);
    }

    private async Task CheckReply(Task call, ServerMessage reply, Type type, object? result)
    {
        var expected = ReferenceEncoder.Encode(type, result);

        await _rig.Receive(reply);

        Assert.Equal(expected, reply.Body[..^1].ToArray());
        // Comes before the result is read, since reading Result of an unfinished task would block
        // the test.
        Assert.True(call.IsCompletedSuccessfully, $"{reply.Route} was not completed.");
        // The reply type is known only at run time, so the result is read by reflection.
        Assert.Equal(expected, ReferenceEncoder.Encode(type, call.GetType().GetProperty("Result")?.GetValue(call)));
    }

    /// <summary>
    /// Looks the size method up by contract and route name, as in CanvasControllerSubscribeGetSize.
    /// An empty body counts as 0 without a lookup, and a name that is not found gives null, which
    /// equals no length and fails the check.
    /// </summary>
    private static object? SizeOf(RouteInfo route, object?[] fields) =>
        fields is [] ? 0 : typeof(Method).GetMethod($"{route.Contract.Name}{route.Name}GetSize")?.Invoke(null, fields);

    private Request<string> ReadLastSent()
    {
        var frame = _rig.Sent[^1].Frame;
        var route = Assert.IsType<RouteInfo>(ServerRoutes.Find(frame[0]));
        return _dispatcher.Read(route, Frame.Open(frame, route.Plain, _rig.Cipher));
    }

    /// <summary>
    /// CheckCall serves the same contract again for each call, so it relies on the dispatcher
    /// running the handler added last.
    /// </summary>
    private RecordingHandler Serve(RouteInfo route)
    {
        var handler = RecordingHandler.For<string>(route.Contract);
        _dispatcher.Add((IHandler<string>)handler);
        return handler;
    }
}
