/*
 * Connects the server's pushes to the app. AttachPushHandlers, run by OnClientReady, gives each
 * push its handler: those for boards, chat, items and factions trigger an event on _channels,
 * while canvas pushes go straight to _canvasUpdateListeners. Pixel pushes can also be read from
 * their raw body, in two steps, Check and then Handle, which share _checkedPush. A canvas listener
 * that throws is logged and the next one is still called.
 */
using Quorvane.Network.Mapping;
using Routing;
using Serialization;

namespace KELD.Network;

// Canvas pushes go to the canvas listeners, the others to event channels. The router logs a push that throws here.
public sealed partial class NetManager : IBodyReader
{
    private const string PixelEvent = "OnPixelChanged";

    // Replaced, never changed, so that a listener may leave while it is being called.
    private ICanvasUpdateListener[] _canvasUpdateListeners = [];
    /// <summary>
    /// Written by Check and read by Handle, so Check must have run on the same body just before
    /// Handle does.
    /// </summary>
    private PixelPush _checkedPush;

    /// <summary>The listener stays until it is removed or the connection is lost. The last to register is called first.</summary>
    public void CanvasRegisterUpdateListener(ICanvasUpdateListener boardUpdater)
    {
        // Registering again changes nothing, not even the order: from [B, A], registering A leaves
        // [B, A], and registering C gives [C, B, A].
        if (!_canvasUpdateListeners.Contains(boardUpdater))
            _canvasUpdateListeners = [boardUpdater, .. _canvasUpdateListeners];
    }

    /// <summary>
    /// Builds a new array, so a loop already under way keeps to the old one and may still call the
    /// listener that has just left. Removing a listener that is not registered has no effect.
    /// </summary>
    public void CanvasRemoveUpdateListener(ICanvasUpdateListener boardUpdater) =>
        _canvasUpdateListeners = Array.FindAll(_canvasUpdateListeners, listener => listener != boardUpdater);

    /// <summary>
    /// Stops a push without its record before an event is triggered, so subscribers are not handed
    /// a null they do not expect.
    /// </summary>
    private static T Required<T>(T? record) where T : class =>
        record ?? throw new InvalidDataException($"The push carries no {typeof(T).Name}.");

    /// <summary>
    /// Runs after every handshake, and before OnReady is raised, so the handlers are in place when
    /// subscribers to OnReady start to make calls. They are assigned, not added, so a reconnect
    /// replaces them instead of doubling the events.
    /// </summary>
    private void AttachPushHandlers()
    {
        _client.CanvasUpdatesApi.OnPixelsChangedImplementation = OnPixelsChanged;
        // Offers this object as the reader of the push's raw body, through IBodyReader;
        // OnPixelsChanged takes the same push as ready-made records.
        _client.ReadBodies(RouteTable.CanvasUpdatesOnPixelsChanged, this);
        _client.CanvasUpdatesApi.OnCanvasDataImplementation = OnCanvasData;
        AttachBoardHandlers();
        AttachChatHandlers();
        AttachItemHandlers();
        AttachFactionHandlers();
    }

    private void AttachBoardHandlers()
    {
        var (pushes, events) = (_client.BoardUpdatesApi, _channels.Boards);
        pushes.OnBoardChangedImplementation = board => events.Changed.Trigger(BoardMapping.DtoToBoardOptions(board));
        pushes.OnBoardAddedImplementation = board => events.Added.Trigger(BoardMapping.DtoToBoardOptions(board));
        // These options carry the id and nothing else from the push, so a subscriber must not read
        // other settings from them.
        pushes.OnBoardRemovedImplementation = board => events.Removed.Trigger(new BoardOptions { Id = Required(board).Id });
    }

    private void AttachChatHandlers()
    {
        var (pushes, events) = (_client.ChatUpdatesApi, _channels.Chat);
        // The flag says whether the channel was removed: false here, true in the next handler.
        // Both use one event, on which ChannelService drops its list.
        pushes.OnChannelAvailableImplementation = channel => events.ChannelsAvailable.Trigger(Required(channel), false);
        pushes.OnChannelRemovedImplementation = channel => events.ChannelsAvailable.Trigger(Required(channel), true);
        pushes.OnNewMessageImplementation = (_, message) => events.NewMessage.Trigger(Required(message));
        pushes.OnMessageDeletedImplementation = message => events.MessageDeleted.Trigger(Required(message).Id);
        pushes.OnNewMembersImplementation = (channelId, members) => events.NewMembers.Trigger(channelId, members.Present());
        // Departures and rank changes in a chat channel are accepted and dropped; they trigger no
        // event.
        pushes.OnMemberLeaveImplementation = (_, _) => { };
        pushes.OnMemberRankChangedImplementation = (_, _) => { };
    }

    private void AttachItemHandlers()
    {
        var (pushes, events) = (_client.UserItemUpdatesApi, _channels.Items);
        pushes.OnItemRemovedImplementation = events.Deleted.Trigger;
        pushes.OnItemCountChangedImplementation = item => events.Changed.Trigger(Required(item));
    }

    private void AttachFactionHandlers()
    {
        var (pushes, events) = (_client.FactionUpdateApi, _channels.Factions);
        pushes.OnMemberJoinedImplementation = member => events.MemberJoin.Trigger(Required(member));
        pushes.OnMemberLeaveImplementation = member => events.MemberLeave.Trigger(Required(member));
        pushes.OnMemberKickedImplementation = member => events.MemberKick.Trigger(Required(member));
        pushes.OnMemberRankUpdateImplementation = member => events.MemberUpdateRank.Trigger(Required(member));
        pushes.OnMemberOnlineStatusUpdateImplementation = member => events.MemberOnlineStatus.Trigger(Required(member));
        pushes.OnNewPendingMemberImplementation = applicant => events.NewPendingMember.Trigger(Required(applicant));
        pushes.OnDeletePendingMemberImplementation = applicant => events.DeletePendingMember.Trigger(Required(applicant));
    }

    private void OnPixelsChanged(int canvasId, PixelUpdateDTO?[]? pixelUpdates) =>
        TellCanvasListeners(PixelEvent, listener => listener.OnPixelUpdate(canvasId, pixelUpdates));

    void IBodyReader.Check(ReadOnlySpan<byte> body) => _checkedPush = PixelPush.Check(body);

    // A pixel push, read in place: only a listener that wants the records as objects has them made, once for all.
    void IBodyReader.Handle(ReadOnlySpan<byte> body)
    {
        // The local copy keeps the loop on this push even if a listener causes another Check
        // meanwhile.
        var push = _checkedPush;
        var (made, pixelUpdates) = (false, (PixelUpdateDTO?[]?)null);
        foreach (var listener in _canvasUpdateListeners)
        {
            try
            {
                if (listener is IPixelPushListener inPlace)
                {
                    inPlace.OnPixelUpdate(push.CanvasId, push.Records(body));
                    continue;
                }

                // The flag, not a null test, tells whether the records were made, since the
                // array's type allows null. With three listeners of which two want objects,
                // ToArray runs once. If it throws, the flag stays false, the fault is logged, and
                // the next listener that needs the objects tries again.
                if (!made)
                    (made, pixelUpdates) = (true, push.ToArray(body));
                listener.OnPixelUpdate(push.CanvasId, pixelUpdates);
            }
            catch (Exception exception)
            {
                ReportListenerFault(PixelEvent, exception);
            }
        }
    }

    private void OnCanvasData(int canvasId, byte[]? data)
    {
        // Takes the largest picture size that a listener reports for this canvas. Max over
        // nullable values skips nulls and gives null, not an exception, when there are no
        // listeners or none knows a size.
        var shown = _canvasUpdateListeners.Select(listener => listener.PictureBytesOf(canvasId)).Max();
        // Inflating is capped at twice the size shown, and at MaxInflatedBytes in any case. With
        // 4000 bytes shown and a setting of 1000000 the cap is 8000; with no size known it is
        // 1000000. Null or empty data is passed on as it is. This happens before the listeners are
        // told, so if Inflate throws, none of them hears of the push.
        var pixels = data is null or []
            ? data
            : Inflater.Inflate(data, (int)Math.Min(_settings.MaxInflatedBytes, 2 * shown ?? long.MaxValue), shown);
        TellCanvasListeners("OnCanvasData", listener => listener.OnCanvasData(canvasId, pixels));
    }

    /// <summary>
    /// The loop reads the field once, so a listener that registers or leaves during a call changes
    /// who is told from the next push on, not in this one.
    /// </summary>
    private void TellCanvasListeners(string eventName, Action<ICanvasUpdateListener> tell)
    {
        foreach (var listener in _canvasUpdateListeners)
        {
            try
            {
                tell(listener);
            }
            catch (Exception exception)
            {
                ReportListenerFault(eventName, exception);
            }
        }
    }

    private static void ReportListenerFault(string eventName, Exception exception) =>
        Log.Error($"Exception during {eventName} event! {exception.Message}");
}
