/*
 * Finds the slot under the pointer, both to report a release and to mark the hovered slot on each
 * late update. Both go through SlotAt, which takes a screen point and returns the first active
 * slot whose outline holds it, or null between slots.
 */
namespace Quorvane;

/// <summary>The dark disc under the slots. It takes their clicks, and keeps those between them from the board.</summary>
public sealed class ColorPickerInput : Element, IPressHandler
{
    private readonly IReadOnlyList<ColorPickerButton> _slots;
    private readonly Action<ColorPickerButton> _onSlot;

    public ColorPickerInput(IReadOnlyList<ColorPickerButton> slots, Action<ColorPickerButton> onSlot)
    {
        (_slots, _onSlot) = (slots, onSlot);
        (Anchors, Background, CornerRadius) = (Anchors.Center, Theme.Surface, Metrics.Round);
    }

    public override CursorShape? Cursor => CursorShape.Hand;

    public override bool Contains(Vector2 point) => Vector2.Distance(point, Size / 2) < Size.X / 2;

    /// <summary>
    /// A press does nothing yet: the slot under the release is what counts.
    /// </summary>
    public void OnPointerDown(PointerEvent pointer) { }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (SlotAt(pointer.Position) is { } slot)
            _onSlot(slot);
    }

    public void OnPointerCancel() { }

    protected override void OnLateUpdate()
    {
        // Without a mouse, or while not interactable, this is null and the loop clears every hover
        // mark.
        var hovered = Stage.Current.Input.Mouse is { } mouse && Interactable ? SlotAt(mouse) : null;
        foreach (var slot in _slots)
            slot.IsHovered = slot == hovered;
    }

    private ColorPickerButton? SlotAt(Vector2 point) =>
        _slots.FirstOrDefault(slot => slot.Active && slot.Contains(slot.ScreenToLocal(point)));
}
