using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A report that a player files.</summary>
[WireRecord]
public sealed class UserReportDataDTO
{
    public int Id;
    public ReportTypeDTO Type;
    public string? ExtraData;
}
