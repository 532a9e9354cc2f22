namespace Quorvane.Gameplay.Dto;

/// <summary>What a report is about.</summary>
public enum ReportTypeDTO
{
    None = 0,
    ChatMessage = 1,
    BoardArt = 2,
    General = 3,
}
