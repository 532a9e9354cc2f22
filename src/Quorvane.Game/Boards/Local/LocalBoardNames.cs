namespace Quorvane.Gameplay;

/// <summary>The boards that exist only on the device, by their ids.</summary>
public enum LocalBoardNames
{
    Circle = -1,
    FactionLogoCreation = -2,
    PersonalBoard = -3,
}
