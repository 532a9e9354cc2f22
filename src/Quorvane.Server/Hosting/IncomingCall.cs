using Routing.Authentication.Guest;

namespace Quorvane.Server;

/// <summary>A call that has been decrypted and read, and waits to be handled.</summary>
public sealed class IncomingCall(
    Session caller, RouteInfo route, ReadOnlyMemory<byte> body, Request<Session> request, ILogger logger)
{
    public Session Caller { get; } = caller;

    public RouteInfo Route { get; } = route;

    public ReadOnlyMemory<byte> Body { get; } = body;

    /// <summary>Handles the call and answers it, once no push that the reply must follow waits.</summary>
    public void Proceed() => Caller.Order.Answer(this, Handle());

    public void Refuse() => Reply(request.Refuse());

    /// <summary>The handler's reply; a refusal for a call out of order, a handler that throws or a reply too long.</summary>
    public ServerMessage? Handle()
    {
        Caller.Order.BeginCall();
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

    /// <summary>Sends the reply straight away, whatever waits to be pushed.</summary>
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
