using Routing.Authentication.Guest;

namespace Quorvane.Server;

/// <summary>A call that has been decrypted and read, and waits to be handled.</summary>
public sealed class IncomingCall(
    Session caller, RouteInfo route, ReadOnlyMemory<byte> body, Request<Session> request, ILogger logger)
{
    public Session Caller { get; } = caller;

    public RouteInfo Route { get; } = route;

    public ReadOnlyMemory<byte> Body { get; } = body;

    public void Proceed()
    {
        var reply = Handle();
        if (Caller.ReplyHold is { } hold && reply is not null)
            hold(this, reply);
        else
            Reply(reply);
    }

    public void Refuse() => Reply(request.Refuse());

    /// <summary>The handler's reply; a refusal for a call out of order, a handler that throws or a reply too long.</summary>
    public ServerMessage? Handle()
    {
        Caller.IsStoredLater = false;
        if (!Caller.IsOpen || !IsInOrder(Caller.Stage))
            return request.Refuse();

        try
        {
            var reply = request.Run(Caller);
            if (reply is null || Caller.Fits(reply))
                return reply;

            logger.LogWarning($"{Route} was refused to {Caller}: {reply.FrameLength} bytes do not fit one message");
        }
        catch (Exception exception)
        {
            logger.LogError(exception, $"{Route} failed for {Caller}");
        }

        return request.Refuse();
    }

    public void Reply(ServerMessage? reply)
    {
        if (reply is not null)
            Caller.Send(reply);
    }

    private bool IsInOrder(SessionStage stage)
    {
        if (Route == RouteTable.MetadataControllerGetMetadata)
            return true;
        if (Route == RouteTable.VersionCheckControllerExchangeVersions)
            return stage == SessionStage.Connected;
        if (Route == RouteTable.CompatibilityControllerGetCompatList || Route == RouteTable.EncryptionControllerExchangeKeys)
            return stage == SessionStage.VersionChecked;
        if (Route == RouteTable.EncryptionSenderGetAesData)
            return stage == SessionStage.KeyRequested;

        return stage == (Route.Contract == typeof(GuestController) ? SessionStage.Encrypted : SessionStage.LoggedIn);
    }
}
