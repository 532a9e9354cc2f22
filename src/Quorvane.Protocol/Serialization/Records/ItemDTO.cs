using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A catalogue item with its icon.</summary>
[WireRecord]
public sealed class ItemDTO
{
    public ItemInfoDTO? Info;
    public byte[]? Icon;
}
