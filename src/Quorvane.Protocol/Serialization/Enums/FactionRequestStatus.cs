/*
 * Numbers the ways a faction request can end. Success is 20 and zero is a failure, so a
 * CreateFactionResponseDTO whose Status was never set reads as FailedToResolvePeer; renaming a
 * member changes what players see.
 */
namespace Quorvane.Gameplay;

/// <summary>The outcome of a faction request. Players are shown these names.</summary>
public enum FactionRequestStatus
{
    FailedToResolvePeer = 0,
    InvalidImage = 1,
    AlreadyInFaction = 2,
    NotInFaction = 3,
    NotAuthorized = 4,
    NameUnavailable = 5,
    NameTooShort = 6,
    NameTooLong = 7,
    FailedToSqlCreateFaction = 8,
    FailedToSqlCreatePendingMember = 9,
    FailedToSaveImage = 10,
    FailedToSqlAcceptApplicant = 11,
    FailedToSqlDeleteApplicant = 12,
    FailedToSqlDeleteMember = 13,
    FailedToSqlUpdateRank = 14,
    TargetNotInFaction = 15,
    TargetNotInSameFaction = 16,
    TargetNotPending = 17,
    InvalidNewRank = 18,
    FactionFull = 19,
    Success = 20,
}
