namespace Quorvane.UI;

/// <summary>What a list shows of a faction's member. The name and the image are filled in from the caches.</summary>
public readonly record struct FactionMemberItemData(
    long UserId, FactionMemberRank Rank, bool Online, int Power, string? Name = null, Texture? ProfileImage = null);
