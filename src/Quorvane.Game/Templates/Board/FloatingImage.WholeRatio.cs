namespace Quorvane.UI.Templates;

// A template that is traced pixel by pixel is of no use when its pixels straddle the board's: while it is being placed
// it shows a whole number of board pixels per image pixel, or the reverse, and it turns in quarter turns.
public sealed partial class FloatingImage
{
    private const float QuarterTurn = 90;
    private const float SameSpot = 1e-6f;

    private float _wheelRest;
    private float _pinchRest = 1;

    /// <summary>Holds the image to a <see cref="PixelRatio"/> of the board and to quarter turns.</summary>
    public bool KeepsWholeRatio { get; init; }

    public PixelRatio Ratio { get; private set; }

    private float WorldUnitsPerUnit => _camera.UnitsPerPixel * PixelsPerUnit;

    private void StartAtWholeRatio()
    {
        var shownScale = ImageSize.X / _originalSize.X * WorldUnitsPerUnit;
        (Ratio, _wheelRest, _pinchRest) = (PixelRatio.AtMostOneToOne(shownScale, LongerSide), 0, 1);
        FollowRatio();
    }

    // Also when the board is zoomed beneath the image.
    private void FollowRatio()
    {
        var size = _originalSize * Ratio.BoardPixelsPerImagePixel / WorldUnitsPerUnit;
        if (KeepsWholeRatio && size != ImageSize)
            ImageSize = size;
    }

    private void StepByWheel(WheelTurned wheel)
    {
        _wheelRest += wheel.Notches.X + wheel.Notches.Y;
        var steps = (int)_wheelRest;
        _wheelRest -= steps;
        if (wheel.Modifiers.HasFlag(KeyModifiers.Shift))
            Rotation = (Rotation + steps * QuarterTurn) % 360;
        else
            Ratio = Ratio.Plus(steps, LongerSide);
        FollowRatio();
    }

    private void StepByPinch(float change)
    {
        _pinchRest *= change;
        var wanted = PixelRatio.Nearest(Ratio.BoardPixelsPerImagePixel * _pinchRest, LongerSide);
        _pinchRest *= Ratio.BoardPixelsPerImagePixel / wanted.BoardPixelsPerImagePixel;
        Ratio = wanted;
        FollowRatio();
    }

    private TemplateTransformData GetSnappedWorldTransformData()
    {
        var (center, degrees) = Snapped();
        return new TemplateTransformData(center, degrees, _originalSize * Ratio.BoardPixelsPerImagePixel);
    }

    // Between gestures the image rests where it would be fixed, so that the player sees what they will get.
    private void RestOnBoardPixels()
    {
        if (!KeepsWholeRatio || _pointers.Count > 0)
            return;
        var (center, degrees) = Snapped();
        if (Vector2.DistanceSquared(center, _camera.ScreenToWorld(Offset)) > SameSpot)
            Offset = _camera.WorldToScreen(center);
        Rotation = degrees;
    }

    /// <summary>The nearest quarter turn, and the centre that puts the image's corner on a corner of the board's pixels.</summary>
    private (Vector2 Center, float Degrees) Snapped()
    {
        var quarterTurns = (int)MathF.Round(Rotation / QuarterTurn);
        var size = _originalSize * Ratio.BoardPixelsPerImagePixel;
        var footprint = quarterTurns % 2 == 0 ? size : new Vector2(size.Y, size.X);
        var corner = Vector2.Round(_camera.ScreenToWorld(Offset) - footprint / 2);
        return (corner + footprint / 2, quarterTurns * QuarterTurn % 360);
    }
}
