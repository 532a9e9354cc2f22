/*
 * Turns pointers and wheel notches into changes of place, size and angle. The drag handlers only
 * record positions; FollowPointers applies what has changed since the last call, once per update
 * and once more when a drag ends. One pointer moves the image, two pinch it, and more than two
 * leave it still. OnTransformChanged marks the end of a gesture: the last pointer has lifted, or
 * the wheel has rested.
 */
namespace Quorvane.UI.Templates;

// The image takes drags and the wheel. Taps go on to its parent, so that the player can paint beneath it.
public sealed partial class FloatingImage : IDragHandler, IScrollHandler
{
    private const float SmallestMove = 0.1f;

    // A lone notch is fine enough to match the grid; notches in quick succession count several times.
    private const float ScalePerNotch = 1.005f;
    private const float DegreesPerNotch = 1;
    private const float QuickNotchWorth = 6;
    private const double QuickNotchGap = 0.12;
    private const double WheelRest = 0.25;

    private readonly List<PointerData> _pointers = [];
    /// <summary>
    /// Null while no wheel gesture runs. Comparisons with null are false, so the first notch counts
    /// once and OnUpdate reports nothing.
    /// </summary>
    private double? _lastNotchTime;

    public override CursorShape? Cursor => CursorShape.Move;

    public void OnBeginDrag(PointerEvent pointer) => _pointers.Add(new PointerData(pointer.Pointer, pointer.Position));

    public void OnDrag(PointerEvent pointer) => _pointers.Find(each => each.Id == pointer.Pointer)?.Position = pointer.Position;

    public void OnEndDrag(PointerEvent pointer)
    {
        // Applies the movement since the last update before the pointer is dropped from the list.
        FollowPointers();
        if (_pointers.RemoveAll(each => each.Id == pointer.Pointer) > 0 && _pointers.Count == 0)
            OnTransformChanged?.Invoke();
    }

    public void OnScroll(WheelTurned wheel)
    {
        if (KeepsWholeRatio)
        {
            StepByWheel(wheel);
            return;
        }

        // Some systems report Shift + wheel as a sideways turn.
        var notches = (wheel.Notches.X + wheel.Notches.Y) * (Time.Now - _lastNotchTime < QuickNotchGap ? QuickNotchWorth : 1);
        // Stored only after the gap to the previous notch has been measured. Three quick single
        // notches count 1 + 6 + 6 = 13.
        _lastNotchTime = Time.Now;
        // The size grows by a factor, as GetScaledSize divides by LongerSide again: from a factor
        // of 2, one slow notch leads to 2.01. Shrinking needs a side above 100 units.
        if (wheel.Modifiers.HasFlag(KeyModifiers.Shift))
            Rotation = (Rotation + notches * DegreesPerNotch) % 360;
        else if (notches > 0 || Vector2.GreaterThanAny(ImageSize, 2 * MinimumScaleSize))
            ImageSize = GetScaledSize(LongerSide * _scaleFactor * (MathF.Pow(ScalePerNotch, notches) - 1));
    }

    protected override void OnUpdate()
    {
        FollowPointers();
        FollowRatio();
        RestOnBoardPixels();
        // The window may have shrunk.
        Center = Vector2.Min(Center, Reference - Vector2.One);
        if (Time.Now - _lastNotchTime > WheelRest)
        {
            _lastNotchTime = null;
            OnTransformChanged?.Invoke();
        }
    }

    /// <summary>
    /// A pointer left over would make the next one-finger drag a pinch.
    /// </summary>
    protected override void OnDisable() => _pointers.Clear();

    private void FollowPointers()
    {
        if (_pointers is [var only])
            MoveBy(only.Position - only.LastPosition);
        else if (_pointers is [var first, var second])
            Pinch(first, second);
        // Also with three or more pointers, so that the image does not jump when one of them
        // lifts.
        _pointers.ForEach(pointer => pointer.LastPosition = pointer.Position);
    }

    private void Pinch(PointerData first, PointerData second)
    {
        var now = first.Position - second.Position;
        var before = first.LastPosition - second.LastPosition;
        if (!KeepsWholeRatio)
            ImageSize = GetScaledSize((now.Length() - before.Length()) / PixelsPerUnit);
        else if (before.Length() > 0)
            StepByPinch(now.Length() / before.Length());

        var middle = (first.Position + second.Position) / 2;
        // The signed angle between the two spans, from their cross and dot products: from (1, 0)
        // to (0, 1) it is 90 degrees.
        var turn = MathF.Atan2(before.X * now.Y - before.Y * now.X, Vector2.Dot(before, now));
        Rotation += float.RadiansToDegrees(turn);
        // The centre swings around the point between the fingers and follows that point's own
        // travel, in one move that is allowed or refused as a whole.
        var turned = Vector2.Transform(Offset, Matrix3x2.CreateRotation(turn, middle));
        MoveBy(turned - Offset + middle - (first.LastPosition + second.LastPosition) / 2);
    }

    private void MoveBy(Vector2 pixels)
    {
        var halfSize = UseSizeOnConstraints ? ImageSize / 2 : Vector2.Zero;
        if (ConstrainsPosition && pixels.Length() > SmallestMove)
            Center = ConstrainPosition(Center, Center + pixels / PixelsPerUnit, halfSize);
    }

    private sealed class PointerData(int id, Vector2 start)
    {
        public int Id => id;

        public Vector2 Position { get; set; } = start;

        public Vector2 LastPosition { get; set; } = start;
    }
}
