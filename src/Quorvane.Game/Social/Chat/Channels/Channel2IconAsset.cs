/*
 * Maps a channel's type to its icon; a type without a case gets NotFound, the chat icon, instead
 * of an exception.
 */
namespace Quorvane.UI.Chat;

/// <summary>The icon of each kind of channel.</summary>
public static class Channel2IconAsset
{
    public static IconShape NotFound => Icons.Chat;

    public static IconShape GetForChannel(ChannelType type) => type switch
    {
        ChannelType.General => Icons.Hash,
        ChannelType.Faction => Icons.Group,
        ChannelType.Direct => Icons.User,
        _ => NotFound,
    };
}
