namespace Quorvane.Gameplay.Dto;

/// <summary>The outcome of a request that spends an item.</summary>
public enum EconomyOperationResponseDTO
{
    GeneralError = 0,
    Success = 1,
    ActionFailed = 2,
    Invalid = 3,
    NoToken = 4,
    InsufficientFunds = 5,
    UnknownError = 6,
}
