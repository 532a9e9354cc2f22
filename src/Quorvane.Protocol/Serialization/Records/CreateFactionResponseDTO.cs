using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>The outcome of founding a faction.</summary>
[WireRecord]
public sealed class CreateFactionResponseDTO
{
    public FactionRequestStatus Status;
    public int FactionId;
}
