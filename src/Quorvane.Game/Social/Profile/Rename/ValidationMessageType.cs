namespace Quorvane.UI.Profile;

/// <summary>Why a name was not taken.</summary>
public enum ValidationMessageType
{
    EmptyUsername,
    NotEnoughCurrency,
    DuplicateOrNotPermitted,
    GeneralError,
    Profanity,
}
