/*
 * Pairs each action on a member with its menu row; the members tab passes in the actions to offer
 * and gets the chosen one back with the member's data.
 */
using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>What can be done about a member.</summary>
public enum FactionMembersContextAction
{
    Profile,
    Kick,
    /// <summary>
    /// Offered to R3 for an R1 member.
    /// </summary>
    Promote,
    /// <summary>
    /// Offered to R3 for an R2 member.
    /// </summary>
    Demote,
}

/// <summary>The sheet of actions for a member.</summary>
public sealed class FactionMembersContext() : ButtonContext<FactionMembersContextAction, FactionMemberItemData>(
    FactionTexts.Members,
    new(FactionMembersContextAction.Profile, new MenuRow(Icons.User, FactionTexts.Profile)),
    new(FactionMembersContextAction.Promote, new MenuRow(Icons.ChevronUp, FactionTexts.Promote)),
    new(FactionMembersContextAction.Demote, new MenuRow(Icons.ChevronDown, FactionTexts.Demote)),
    new(FactionMembersContextAction.Kick, new MenuRow(Icons.Leave, FactionTexts.Kick) { Color = Theme.Danger }));
