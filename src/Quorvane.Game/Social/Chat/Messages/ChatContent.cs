namespace Quorvane.UI.Chat;

/// <summary>What a chat message carries.</summary>
public abstract record ChatContent;

/// <summary>Words that a player typed.</summary>
public sealed record TextChatContent(string Text) : ChatContent;

/// <summary>A shared pixel position, as it was received.</summary>
public sealed record CoordsChatContent(string CoordsData) : ChatContent;
