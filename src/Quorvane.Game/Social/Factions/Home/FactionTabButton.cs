using Quorvane.UI.Profile;

namespace Quorvane.Gameplay;

/// <summary>A tab of the faction home screen, there exactly while its part is available.</summary>
public sealed class FactionTabButton(IconShape icon, LocalizedString title) : ProfileActionButton<IFactionDataBridge>(icon, title)
{
    public override bool IsAvailable() => Owner?.IsAvailable() == true;
}
