/*
 * Scales and fades the slots, the area behind them and the palette button in and out. Open and
 * Close start the Transition routine, which advances once a frame and records its progress in
 * _lastT for a later reversal. SetDormant is the closed resting state, reached at once or at the
 * end of a closing transition.
 */
namespace Quorvane;

// The slots come and go one shortly after another. An animation that is reversed goes on from where it is.
public sealed partial class ColorPicker
{
    private const float DormantScale = 0.75f;
    private const float TransitionsPerSecond = 3;
    private const float Stagger = 0.03f;

    /// <summary>
    /// At 1 the last transition counts as complete, so the next one starts from 0.
    /// </summary>
    private float _lastT = 1;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpen || _palettes.Length == 0)
            return;
        (_buttonsParent.Active, _buttonsInput.Active, _paletteButton.Active) = (true, true, _palettes.Length > 1);
        Animate(open: true);
    }

    public void Close()
    {
        if (IsOpen)
            Animate(open: false);
    }

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    public void SetDormant()
    {
        StopAllRoutines();
        (IsOpen, _lastT, _buttonsParent.Active, _buttonsInput.Active, _paletteButton.Active) = (false, 1, false, false, false);
        Array.ForEach(_slots, slot => (slot.Scale, slot.Opacity) = (DormantScale, 0));
    }

    // Its animation ends with it, and it must not come back half open.
    protected override void OnDisable() => SetDormant();

    private void Animate(bool open)
    {
        // Input goes off as soon as closing starts, not when the slots have faded.
        IsOpen = _buttonsInput.Interactable = open;
        // Two routines at once would pull the same slots in opposite directions.
        StopAllRoutines();
        StartRoutine(Transition(open));
    }

    private IEnumerable<Wait> Transition(bool open)
    {
        // Closing at 0.4 of an opening starts at 0.6. The loop runs past 1 until the last slot is
        // done: with 11 slots to t = 1.3, about 0.43 seconds from 0.
        for (var t = 1 - _lastT; t - Stagger * (_slots.Length - 1) < 1;)
        {
            t += TransitionsPerSecond * Time.Delta;
            for (var i = 0; i < _slots.Length; i++)
                Move(_slots[i], open, Math.Clamp(t - Stagger * i, 0, 1));
            _lastT = Math.Clamp(t, 0, 1);
            ShowSurroundings(open ? EaseManager.Evaluate(Ease.OutQuad, _lastT) : 1 - EaseManager.Evaluate(Ease.OutQuad, _lastT));
            yield return Wait.Frame;
        }

        if (!open)
            SetDormant();
    }

    private static void Move(ColorPickerButton slot, bool open, float progress)
    {
        // Starts from the present scale, not a fixed one, so a reversal doesn't jump; a progress
        // of 1 lands on the target.
        slot.Scale = float.Lerp(slot.Scale, open ? 1 : DormantScale, progress);
        slot.Opacity = float.Lerp(slot.Opacity, open ? 1 : 0, open ? progress * progress * (3 - 2 * progress) : progress);
    }

    private void ShowSurroundings(float presence)
    {
        _buttonsInput.Scale = float.Lerp(DormantScale, 1, presence);
        _buttonsInput.Background = Theme.Surface.WithAlpha(presence);
        _paletteButton.Offset = _paletteButton.Offset with { X = float.Lerp(_paletteButton.Size.X, -Metrics.Edge, presence) };
    }
}
