using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A localization archive's id and the clients that it is meant for.</summary>
[WireRecord]
public sealed class LocaleAdminDTO
{
    public int Id;
    public OSType OSType;
    public string? AppVersion;
    public bool OverrideByOS;
    public bool OverrideByVersion;
}
