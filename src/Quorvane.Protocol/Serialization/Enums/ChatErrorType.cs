namespace Quorvane.Gameplay.Dto;

/// <summary>Why the server refused a chat message.</summary>
public enum ChatErrorType
{
    None = 0,
    GenericError = 1,
    RateLimited = 2,
    NoChannel = 3,
    UserNotExists = 4,
    Denied = 5,
}
