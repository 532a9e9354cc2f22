using KELD.UI;

namespace KELD.Utilities;

/// <summary>The line that tells the player which build this is.</summary>
public sealed class VersionText(VersionInfo versionInfo) : Label(versionInfo.GetFullVersion(), TextStyles.Caption);
