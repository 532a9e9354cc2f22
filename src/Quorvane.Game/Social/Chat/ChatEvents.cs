namespace Quorvane;

/// <summary>The channels that tell of what happens in the chat.</summary>
public sealed class ChatEvents
{
    public ChannelsAvailabilityEventDispatcher ChannelsAvailable { get; } = new();

    public NewChatMessageEventDispatcher NewMessage { get; } = new();

    public DeleteChatMessageEventDispatcher MessageDeleted { get; } = new();

    public ChannelNewMembersEvent NewMembers { get; } = new();
}

/// <summary>A chat channel was opened to the player (false) or taken away (true).</summary>
public sealed class ChannelsAvailabilityEventDispatcher : EventDispatcher<ChatChannelDTO, bool>;

/// <summary>A message arrived in one of the player's channels.</summary>
public sealed class NewChatMessageEventDispatcher : EventDispatcher<ChatMessageDTO>;

/// <summary>The message with this id was deleted.</summary>
public sealed class DeleteChatMessageEventDispatcher : EventDispatcher<int>;

/// <summary>These players joined the channel with this id.</summary>
public sealed class ChannelNewMembersEvent : EventDispatcher<int, UserProfileDTO[]>;
