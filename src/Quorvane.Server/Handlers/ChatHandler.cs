/*
 * Takes chat messages, serves channel history and unread counts, and lets staff mute players. A
 * message passes through Check, is stored and is then pushed to its channel, while a refusal goes
 * back to the sender alone. History is given to members of the channel, and muting goes through
 * staff.Do and needs the caller to outrank the player.
 */
using System.Globalization;

namespace Quorvane.Server;

/// <summary>Channels, messages and unread counts.</summary>
internal sealed class ChatHandler(ServerContext server, Stores stores, Audience audience, Staff staff) : IChatHandler<Session>
{
    // For messages of every kind. A little under the client's three seconds, since two can arrive closer together than
    // they were sent.
    private const double SecondsBetweenMessages = 2.5;

    // A packed date-time holds its UTC ticks below two bits for its kind.
    private const long TicksMask = (1L << 62) - 1;

    // Past what a few players at one address send, so that fresh accounts add nothing to what one sender can say.
    private static readonly Allowance MessagesPerAddress = Allowance.PerMinute(atOnce: 10, perMinute: 60);

    /// <summary>
    /// Keyed by user, so the interval spans all of a player's channels; the allowance below is
    /// taken per address and is asked from within this throttle.
    /// </summary>
    private readonly Throttle<long> _messages = new(server.Options.Time);
    private readonly AddressAllowance _addresses = new(server.Options, MessagesPerAddress);

    public ChatChannelDTO?[] GetActiveChannels(Session caller) => stores.Chat.ChannelsOf(caller.UserId);

    public ChatMessageDTO SendMessage(Session caller, ChatMessageDTO? message)
    {
        // A null message becomes a blank one and is refused by Check like any other.
        message ??= new ChatMessageDTO();
        if (Check(caller, message) is var error and not ChatErrorType.None)
        {
            // Clients never read the reply, so a refusal has to be pushed.
            var refusal = new ChatMessageDTO { ChannelId = message.ChannelId, OwnerId = caller.UserId, ErrorType = error };
            caller.Send(Push.ChatUpdates.OnNewMessage(refusal.ChannelId, refusal));
            return refusal;
        }

        var stored = stores.Chat.Add(message.ChannelId, caller.UserId, message.MessageType, message.Text ?? "", server.UtcNow);
        // The push waits until the sender's reply has gone. It carries the stored record, the same
        // one the sender gets back.
        server.AfterReply(() => audience.ToChannel(stored.ChannelId, Push.ChatUpdates.OnNewMessage(stored.ChannelId, stored)));
        return stored;
    }

    public ChatMessageDTO?[] GetChannelMessageHistory(Session caller, int channelId, DateTime beforeThisDate, uint count)
    {
        // Local times are converted to UTC; those of unspecified kind are taken as they stand.
        var before = beforeThisDate.Kind == DateTimeKind.Local ? beforeThisDate.ToUniversalTime() : beforeThisDate;
        // The limit is applied while count is still unsigned. Cast first, 4,000,000,000 would turn
        // negative and slip under it.
        return IsMember(caller, channelId) ? stores.Chat.Before(channelId, before, (int)Math.Min(count, Limits.ListLength)) : [];
    }

    public ChannelNotificationResponseDTO?[] GetNotificationInfo(Session caller, ChannelNotificationRequestDTO?[]? channelInfo)
    {
        var mention = $"@{stores.Profiles.Find(caller.UserId)?.Name}";
        var channels = stores.Chat.ChannelsOf(caller.UserId);
        // There is one answer for each channel the player is in, whether the request names it or
        // not. Requested channels that the player is not in are ignored.
        return [.. channels.Select(channel => stores.Chat.UnreadIn(channel.Id, caller.UserId, ReadTicks(channel), mention))];

        // A channel missing from the request counts as last read at tick 0. The mask strips the
        // kind bits, so 2^62 + 500 becomes 500.
        long ReadTicks(ChatChannelDTO channel) =>
            (channelInfo?.FirstOrDefault(info => info?.ChannelId == channel.Id)?.LastReadTimeBinary ?? 0) & TicksMask;
    }

    public bool ChannelMute(Session caller, int channelId, UserProfileDTO? userProfile) =>
        SetMuted(caller, channelId, userProfile?.UserId ?? 0, muted: true);

    public bool ChannelUnmute(Session caller, int channelId, UserProfileDTO? userProfile) =>
        SetMuted(caller, channelId, userProfile?.UserId ?? 0, muted: false);

    private bool IsMember(Session caller, int channelId) =>
        stores.Chat.ChannelsOf(caller.UserId).Any(channel => channel.Id == channelId);

    private ChatErrorType Check(Session caller, ChatMessageDTO message)
    {
        // The channel's existence is checked first, since a missing channel would otherwise come
        // out as Denied for want of membership.
        if (!stores.Chat.HasChannel(message.ChannelId))
            return ChatErrorType.NoChannel;
        if (!IsMember(caller, message.ChannelId) || stores.Chat.IsMuted(message.ChannelId, caller.UserId))
            return ChatErrorType.Denied;
        if (string.IsNullOrWhiteSpace(message.Text) || message.Text.Length > Limits.MessageLength
            || !Enum.IsDefined(message.MessageType)
            || (message.MessageType == ChatMessageTypeDTO.Coords && !IsPosition(message.Text)))
            return ChatErrorType.GenericError;

        // The rate limits come last, so a message refused for its channel, text or type uses up
        // neither the sender's interval nor the address's allowance.
        return _messages.TryPass(caller.UserId, SecondsBetweenMessages, () => _addresses.TryTake(caller))
            ? ChatErrorType.None
            : ChatErrorType.RateLimited;
    }

    /// <summary>A pixel as the game shares it, "(board.canvas.x.y)"; the chat shows anything else as an empty row.</summary>
    private static bool IsPosition(string text)
    {
        if (text is not ['(', .. var inner, ')'])
            return false;

        // Each number must print back exactly as it was written, so "07", "+5" and "-0" are
        // refused although they parse.
        var numbers = inner.Split('.').Select(field =>
            int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            && number.ToString(CultureInfo.InvariantCulture) == field
                ? number
                : (int?)null);
        return numbers.ToArray() is [not null, not null, >= 0, >= 0];
    }

    /// <summary>
    /// Muting and unmuting differ in the logged action and the stored flag; both need an existing
    /// channel and a caller who outranks the player.
    /// </summary>
    private bool SetMuted(Session caller, int channelId, long userId, bool muted)
    {
        var action = muted ? StaffAction.MuteInChannel : StaffAction.UnmuteInChannel;
        return staff.Do(caller, new(action, $"channel {channelId}", userId), () =>
        {
            if (!stores.Chat.HasChannel(channelId) || !staff.Outranks(caller, userId))
                return false;

            stores.Chat.SetMuted(channelId, userId, muted);
            return true;
        });
    }
}
