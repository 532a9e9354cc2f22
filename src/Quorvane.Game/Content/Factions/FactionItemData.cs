namespace Quorvane.UI.Views;

/// <summary>What a card shows of a faction. The image belongs to the picture provider.</summary>
public readonly record struct FactionItemData(int FactionId, string? Name, Texture? ProfileImage, int MemberCount, int Power);
