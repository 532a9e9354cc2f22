/*
 * Declares the awaited chat calls, in which a refusal arrives as null or false.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>Chat channels and their messages.</summary>
[Contract(Order = 5)]
public abstract class ChatController : Sender
{
    [Route(Send = 51, Receive = 71)]
    public abstract Task<ChatMessageDTO?> SendMessage(ChatMessageDTO? message);

    /// <summary>
    /// Unmuting has the lower pair of indices and muting the next one, so check the numbers when
    /// editing either.
    /// </summary>
    [Route(Send = 52, Receive = 72)]
    public abstract Task<bool> ChannelUnmute(int channelId, UserProfileDTO? userProfile);

    [Route(Send = 53, Receive = 73)]
    public abstract Task<bool> ChannelMute(int channelId, UserProfileDTO? userProfile);

    [Route(Send = 54, Receive = 74)]
    public abstract Task<ChatChannelDTO?[]?> GetActiveChannels();

    /// <summary>
    /// Pass the date of the oldest message already held to page backwards; a null result can be a
    /// refusal, not the end of the history.
    /// </summary>
    [Route(Send = 55, Receive = 75)]
    public abstract Task<ChatMessageDTO?[]?> GetChannelMessageHistory(int channelId, DateTime beforeThisDate, uint count);

    [Route(Send = 56, Receive = 76)]
    public abstract Task<ChannelNotificationResponseDTO?[]?> GetNotificationInfo(ChannelNotificationRequestDTO?[]? channelInfo);
}
