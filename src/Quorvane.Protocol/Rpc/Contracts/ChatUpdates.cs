/*
 * Receives pushes about chat channels, their messages and their members. Constructing a subclass
 * registers it with the collector, and each handler must be overridden because the base versions
 * throw.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>What happens in the player's chat channels.</summary>
[Contract(Order = 20)]
public abstract class ChatUpdates(Collector collector) : Controller(collector)
{
    [Route(Receive = 5)]
    public virtual void OnChannelAvailable(ChatChannelDTO? activeChannels) => throw new NotImplementedException();

    /// <summary>
    /// Carries one channel, despite the plural parameter name.
    /// </summary>
    [Route(Receive = 6)]
    public virtual void OnChannelRemoved(ChatChannelDTO? activeChannels) => throw new NotImplementedException();

    [Route(Receive = 7)]
    public virtual void OnNewMessage(int chatChannelId, ChatMessageDTO? message) => throw new NotImplementedException();

    /// <summary>
    /// Unlike OnNewMessage, this passes no separate channel id.
    /// </summary>
    [Route(Receive = 8)]
    public virtual void OnMessageDeleted(ChatMessageDTO? message) => throw new NotImplementedException();

    /// <summary>
    /// Joining members come as an array, which may be null or hold nulls, whereas OnMemberLeave
    /// names one member per push.
    /// </summary>
    [Route(Receive = 9)]
    public virtual void OnNewMembers(int chatChannelId, UserProfileDTO?[]? members) => throw new NotImplementedException();

    [Route(Receive = 10)]
    public virtual void OnMemberLeave(int chatChannelId, UserProfileDTO? leavingMember) => throw new NotImplementedException();

    [Route(Receive = 11)]
    public virtual void OnMemberRankChanged(int chatChannelId, ChatChannelUserProfileDTO? memberData) =>
        throw new NotImplementedException();
}
