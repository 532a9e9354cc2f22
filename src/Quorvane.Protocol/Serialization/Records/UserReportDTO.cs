using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>The state of a player's report. No call carries it.</summary>
[WireRecord]
public sealed class UserReportDTO
{
    public long UserId;
    public ReportStatusDTO Status;
    public DateTime Timestamp;
}
