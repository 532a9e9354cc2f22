namespace Quorvane.UI;

/// <summary>What a list shows of an applicant. The name and the image are filled in from the caches.</summary>
public readonly record struct FactionPendingMemberItemData(
    long UserId, int Power, string? Name = null, Texture? ProfileImage = null);
