/*
 * Wraps a TapListener, which it adds to the target beside itself, and re-raises its taps without
 * their pointer. Each frame it blends the target's background towards the highlight by the
 * listener's hold progress, and restores it once that progress is zero.
 */
namespace Quorvane.Gameplay;

/// <summary>Gives an element short and long taps, and lights its background up while it is held.</summary>
public sealed class TapInputHandler : Node
{
    private readonly TapListener _taps = new();
    private readonly Element _targetImage;
    private readonly Color32 _highlightColor;
    private Color32? _originalColor;

    /// <summary>Adds itself to <paramref name="target"/>.</summary>
    public TapInputHandler(Element target, Color32 highlightColor)
    {
        (_targetImage, _highlightColor) = (target, highlightColor);
        target.Add([_taps, this]);
        _taps.OnShortTap += pointer => Raise(OnShortTap, pointer);
        _taps.OnLongTap += pointer => Raise(OnLongTap, pointer);
    }

    public event Action? OnShortTap;

    public event Action? OnLongTap;

    public Vector2 LastInputPosition { get; private set; }

    protected override void OnUpdate()
    {
        // The first held frame saves the background, so later blends start from it and not from an
        // already tinted colour.
        if (_taps.HoldProgress is var progress and > 0)
            _targetImage.Background = Color32.Lerp(_originalColor ??= _targetImage.Background, _highlightColor, progress);
        else
            EndHighlight();
    }

    protected override void OnDisable() => EndHighlight();

    private void EndHighlight() => (_targetImage.Background, _originalColor) = (_originalColor ?? _targetImage.Background, null);

    private void Raise(Action? tap, PointerEvent pointer)
    {
        // Stored before the event, so that a handler can read where the tap was.
        LastInputPosition = pointer.Position;
        tap?.Invoke();
    }
}
