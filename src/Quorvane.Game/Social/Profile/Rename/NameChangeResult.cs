namespace Quorvane.UI.Profile;

/// <summary>How the name popup closed.</summary>
/// <param name="Status">False when the player cancelled. True without a name means that no rename is allowed now.</param>
/// <param name="NewName">Empty unless the server has taken it.</param>
public sealed record NameChangeResult(bool Status, string NewName);
