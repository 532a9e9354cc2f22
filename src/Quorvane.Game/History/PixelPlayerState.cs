namespace Quorvane.Gameplay;

/// <summary>What the history player is doing.</summary>
public enum PixelPlayerState
{
    None,
    Paused,
    Playing,
    PlayingBackwards,
    Seeking,
}
