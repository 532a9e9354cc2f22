namespace Quorvane.Gameplay.Dto;

/// <summary>The platform that a localization archive is meant for.</summary>
public enum OSType
{
    All = 0,
    iOS = 1,
    Android = 2,
    Windows = 3,
    Linux = 4,
}
