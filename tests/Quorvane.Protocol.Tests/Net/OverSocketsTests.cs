/*
 * Sends every call and nearly every push of the route table between a real client and a test
 * server, over TCP and UDP. Routes are invoked by reflection with generated samples, so a new
 * route in the table is covered without a new test. Both sides are compared in encoded form, which
 * needs no equality on the types sent.
 */
using LiteClient;
using Routing;
using Routing.Encryption;

namespace Quorvane.Protocol.Tests;

public sealed class OverSocketsTests : IDisposable
{
    private readonly TestServer _server = new();
    /// <summary>
    /// The fixed seed gives the same samples on each run, so a failure can be repeated.
    /// </summary>
    private readonly WireSamples _samples = new(new Random(1));

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.Udp)]
    public void Every_call_and_its_reply_arrive_intact(Transport transport)
    {
        var player = _server.Join(transport);

        foreach (var route in RouteTable.Calls)
        {
            var operation = route.Operation();
            var arguments = _samples.Arguments(operation);
            var replyType = operation.ReturnType.GenericTypeArguments.SingleOrDefault();
            var reply = replyType is null ? null : _samples.NextPresent(replyType);
            using var fault = _server.On(route).Reply(reply);
            var proxy = typeof(Client).GetMethod(route.Contract.Name)!.Invoke(player.Client, [DeliveryHint.ReliableOrdered]);

            var call = operation.Invoke(proxy, arguments) as Task;
            // An operation that returns no task leaves call null, and then the server's hit alone
            // ends the wait.
            player.Until(() => fault.Hits == 1 && call?.IsCompleted != false, route.FullName);

            AssertSameArguments(route, arguments, _server.CallsTo(route)[^1]);
            if (replyType is not null)
            {
                // The result type is known only at run time, so the property is read by
                // reflection.
                var received = call!.GetType().GetProperty("Result")!.GetValue(call);
                Assert.Equal(ReferenceEncoder.Encode(replyType, reply), ReferenceEncoder.Encode(replyType, received));
            }
        }

        Assert.Empty(player.Log.Errors);
    }

    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.Udp)]
    public void Every_push_arrives_intact(Transport transport)
    {
        var player = _server.Join(transport);
        player.ClearPushes();

        // The encryption pushes belong to the key exchange of the handshake and are left out.
        foreach (var route in RouteTable.Pushes.Where(route => route.Contract != typeof(EncryptionSender)))
        {
            var arguments = _samples.Arguments(route.Operation());

            _server.Send(route.Encode(arguments));

            AssertSameArguments(route, arguments, player.Receives(route));
        }

        // Anything still here came twice or was never sent by the loop.
        Assert.Empty(player.Pushes());
    }

    private static void AssertSameArguments(RouteInfo route, object?[] sent, RecordedMessage received) => Assert.Equal(
        ReferenceEncoder.EncodeArguments(route.Operation(), sent),
        ReferenceEncoder.EncodeArguments(route.Operation(), received.Arguments));
}
