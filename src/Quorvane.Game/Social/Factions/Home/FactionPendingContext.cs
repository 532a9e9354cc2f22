using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>What can be done about an applicant.</summary>
public enum FactionPendingContextAction
{
    Profile,
    Accept,
    Delete,
}

/// <summary>The sheet of actions for an applicant.</summary>
public sealed class FactionPendingContext() : ButtonContext<FactionPendingContextAction, long>(
    FactionTexts.Applicants,
    new(FactionPendingContextAction.Profile, new MenuRow(Icons.User, FactionTexts.Profile)),
    new(FactionPendingContextAction.Accept, new MenuRow(Icons.Check, FactionTexts.Accept) { Color = Theme.Success }),
    new(FactionPendingContextAction.Delete, new MenuRow(Icons.Close, FactionTexts.Decline) { Color = Theme.Danger }));
