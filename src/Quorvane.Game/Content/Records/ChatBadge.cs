namespace Quorvane.Network;

/// <summary>A chat badge. Its image belongs to the caches.</summary>
public sealed class ChatBadge(ChatBadgeInfoDTO? info, Texture texture)
{
    /// <summary>Null for a badge that the server no longer knows.</summary>
    public ChatBadgeInfoDTO? Info { get; internal set; } = info;

    public Texture Texture { get; internal set; } = texture;
}
