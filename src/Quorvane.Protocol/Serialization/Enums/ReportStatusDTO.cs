namespace Quorvane.Gameplay.Dto;

/// <summary>Whether staff have dealt with a report.</summary>
public enum ReportStatusDTO
{
    Pending = 0,
    Closed = 1,
}
