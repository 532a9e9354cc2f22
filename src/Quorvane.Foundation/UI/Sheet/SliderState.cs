namespace Quorvane.UI;

/// <summary>What the bottom sheet is doing.</summary>
public enum SliderState
{
    AnimatingIn,
    AnimatingOut,
    Animating,
    Showing,
    Hidden,
}
