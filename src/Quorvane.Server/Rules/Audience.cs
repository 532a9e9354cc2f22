namespace Quorvane.Server;

/// <summary>Sends pushes to the players whom they concern.</summary>
internal sealed class Audience(Sessions sessions, Stores stores)
{
    public void ToChannel(int channelId, ServerMessage message)
    {
        if (stores.Chat.FactionOf(channelId) is { } factionId)
            ToFaction(factionId, message);
        else
            sessions.SendToAll(message);
    }

    public void ToFaction(int factionId, ServerMessage message, FactionRankDTO lowestRank = FactionRankDTO.R1)
    {
        var members = stores.Factions.MembersOf(factionId).Where(member => member.Rank >= lowestRank);
        sessions.SendTo(members.Select(member => member.UserId), message);
    }

    /// <summary>An inventory shows whatever it is told of, so a hidden item's count goes only as far as 0.</summary>
    public void ItemCountChanged(long userId, int itemId, int count)
    {
        var held = new UserItemLiteDTO { UserId = userId, ItemId = itemId, Count = count };
        if (count == 0 || stores.Items.IsShown(itemId))
            sessions.SendTo(userId, Push.UserItemUpdates.OnItemCountChanged(held));
    }
}
