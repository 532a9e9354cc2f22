using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A catalogue item with what only staff see of it.</summary>
[WireRecord]
public sealed class ItemAdminDTO
{
    public bool Enabled;
    public string? Key;
    public ItemDTO? Item;
}
