using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A catalogue item without its icon.</summary>
[WireRecord]
public sealed class ItemInfoDTO
{
    public int Id;
    public string? Name;
    public string? Description;
    public bool Usable;
    public bool VisibleInClient;
}
