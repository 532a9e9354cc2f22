/*
 * Stands between the real server and the player. Answer has each call handled honestly, decodes
 * the result, lets a Liar falsify it and sends it on encoded again. On the way it remembers honest
 * records by type, and Push draws on them to send unasked messages about things the player knows.
 * The dictionary and the random source have no lock, so both must stay on the server's thread.
 */
using System.Reflection;
using Quorvane.Server;
using Routing.Hosting;

namespace Quorvane.Game.Tests;

/// <summary>Lets the real server answer, and falsifies what it says. Everything here runs on the server's thread.</summary>
internal sealed class HostileServer(TestGame game, Lie lie, Random random)
{
    private static readonly RouteInfo[] Pushes =
        [.. RouteTable.Pushes.Where(route => !route.Contract.Name.StartsWith("Encryption"))];

    /// <summary>
    /// Shares its random source with this class, so the lies depend on the order in which calls and
    /// pushes arrive.
    /// </summary>
    private readonly Liar _liar = new(lie, random);
    /// <summary>
    /// The latest record of each type, kept encoded so that each use decodes an object of its own.
    /// </summary>
    private readonly Dictionary<Type, byte[]> _lastHonest = [];
    private readonly long _userId = game.UserId;

    /// <summary>Lies to the player, from the login on, until the fault is lifted.</summary>
    public Fault Begin() => game.Server.On(null).From(_userId).Do(Answer);

    /// <summary>
    /// Not limited to the player's ID, so calls made before the login are answered falsely too.
    /// </summary>
    public Fault BeginWithHandshake() => game.Server.On(null).Do(Answer);

    /// <summary>Any push, about things that the player has been told of where there are such.</summary>
    public void Push() => game.Server.Run(server =>
    {
        var route = Pushes[random.Next(Pushes.Length)];
        var types = OperationOf(route).GetParameters().Select(parameter => parameter.ParameterType);
        // Each argument is falsified and encoded by itself, and the pieces are joined in the order
        // of the parameters.
        var body = types.SelectMany(type => Falsified(type, Plausible(type)));
        server.Sessions.SendTo(_userId, new ServerMessage(route, Damaged([.. body])));
    });

    private static MethodInfo OperationOf(RouteInfo route) =>
        route.Contract.GetMethod(route.Name) ?? throw new MissingMethodException(route.FullName);

    private void Answer(IncomingCall call)
    {
        if (call.Handle() is not { } reply)
            return;

        // The test's own round trips must come back.
        if (call.Route != RouteTable.MetadataControllerGetMetadata
            && OperationOf(call.Route).ReturnType.GenericTypeArguments is [var type])
        {
            // The last byte of a reply is the ID of its call. It is set aside and appended after
            // the damage, so the game can match even a ruined reply to its call: [.., 7] still
            // ends in 7. Replies without a result have nothing to falsify and go out as they are.
            var (honest, callId) = (ReferenceDecoder.Decode(type, reply.Body), reply.Body.Span[^1]);
            Remember(honest);
            reply = new ServerMessage(reply.Route, (byte[])[.. Damaged(Falsified(type, honest)), callId]);
        }

        call.Reply(reply);
    }

    private byte[] Falsified(Type type, object? honest) => ReferenceEncoder.Encode(type, _liar.Falsify(type, honest));

    /// <summary>
    /// Only Lie.Mutated damages the encoded bytes, and that about one time in three; the other lies
    /// stay well-formed.
    /// </summary>
    private byte[] Damaged(byte[] body) =>
        lie == Lie.Mutated && random.Next(3) == 0 ? new FrameMutator(random).Mutate(body) : body;

    /// <summary>
    /// Of an array, one element picked at random is kept, under its own type. Nulls, empty arrays
    /// and plain values leave no trace.
    /// </summary>
    private void Remember(object? value)
    {
        if (value is object?[] { Length: > 0 } records)
            Remember(records[random.Next(records.Length)]);
        else if (value is not (null or Array or ValueType))
            _lastHonest[value.GetType()] = ReferenceEncoder.Encode(value.GetType(), value);
    }

    private object? Plausible(Type type)
    {
        if (_lastHonest.TryGetValue(type, out var bytes))
            return ReferenceDecoder.Decode(type, bytes);
        // The upper bound is exclusive, so an int is 1 or 2, which is likely to be an ID in use.
        return type == typeof(int) ? random.Next(1, 3) : new WireSamples(random).NextPresent(type);
    }
}
