namespace Quorvane.UI.Templates;

/// <summary>An image on the screen that the player moves, scales and turns. Its place and size are in layout units.</summary>
public sealed partial class FloatingImage : Image
{
    private const float SmallestFactor = 0.005f;
    private const float LargestFactor = 300;
    private const float StartsWithinWindow = 0.7f;

    private static readonly Vector2 MinimumScaleSize = new(50, 50);

    private readonly Camera _camera;
    private Vector2 _originalSize = Vector2.One;
    private float _scaleFactor = 1;

    public FloatingImage(Camera camera)
    {
        _camera = camera;
        Anchors = Anchors.BottomLeft with { Pivot = new Vector2(0.5f) };
        (Stretch, Active) = (true, false);
    }

    /// <summary>A gesture has ended.</summary>
    public event Action? OnTransformChanged;

    /// <summary>Without it the image cannot be moved at all.</summary>
    public bool ConstrainsPosition { get; init; } = true;

    /// <summary>Keeps the whole image on the screen, where otherwise its centre is enough.</summary>
    public bool UseSizeOnConstraints { get; init; }

    public bool ConstrainsSize { get; init; }

    /// <summary>Judges moves and sizes by the box around the turned image.</summary>
    public bool UseAABBConstraint { get; init; }

    private static float PixelsPerUnit => Metrics.FromUnits(1);

    private static Vector2 Reference => Screen.Size / PixelsPerUnit;

    private Vector2 Center { get => Offset / PixelsPerUnit; set => Offset = value * PixelsPerUnit; }

    private Vector2 ImageSize
    {
        get => new Vector2(Width ?? 0, Height ?? 0) / PixelsPerUnit;
        set => (Width, Height) = (value.X * PixelsPerUnit, value.Y * PixelsPerUnit);
    }

    private float LongerSide => Math.Max(_originalSize.X, _originalSize.Y);

    /// <summary>Shows an image in the middle of the screen, upright and opaque.</summary>
    public void Setup(Texture texture)
    {
        (Texture, Active) = (texture, !texture.IsEmpty);
        (_originalSize, _scaleFactor) = (Vector2.Max(texture.Size, Vector2.One), 1);
        Center = Reference / 2;
        Rotation = 0;
        Tint = Color32.White;

        var growth = Reference.X / 2 - (LongerSide > Math.Max(Reference.X, Reference.Y) ? LongerSide : 0);
        // A desktop window is wider than high, so half its width can be more than all its height.
        var room = Reference * StartsWithinWindow / _originalSize;
        ImageSize = GetScaledSize(Math.Min(growth, (Math.Min(room.X, room.Y) - 1) * LongerSide));
        if (KeepsWholeRatio)
            StartAtWholeRatio();
    }

    public void SetLocalTransform(TemplateTransformData transform)
    {
        if (transform.Size.X > MinimumScaleSize.X && transform.Size.Y > MinimumScaleSize.Y)
            (ImageSize, _scaleFactor) = (transform.Size, transform.Size.X / _originalSize.X);
        Center = ConstrainPosition(Center, transform.Center == Vector2.Zero ? Reference / 2 : transform.Center, Vector2.Zero);
        Rotation = transform.Degrees;
    }

    public TemplateTransformData GetLocalTransformData() => new(Center, Rotation, ImageSize);

    /// <summary>The part of the board's world that the image covers.</summary>
    public TemplateTransformData GetWorldTransformData() => KeepsWholeRatio
        ? GetSnappedWorldTransformData()
        : new(_camera.ScreenToWorld(Offset), Rotation, ImageSize * PixelsPerUnit * _camera.UnitsPerPixel);

    public void SetOpacity(float opacity) => Tint = Tint.WithAlpha(opacity);

    public void Clear()
    {
        Tint = Color32.White;
        Texture = null;
        Offset = Vector2.Zero;
        Active = false;
        OnTransformChanged = null;
    }

    private Vector2 GetScaledSize(float scaleDelta)
    {
        var factor = Math.Clamp(_scaleFactor + scaleDelta / LongerSide, SmallestFactor, LargestFactor);
        if (!ConstrainsSize || AllowsSize(_originalSize * factor, scaleDelta))
            _scaleFactor = factor;
        return _originalSize * _scaleFactor;
    }

    private bool AllowsSize(Vector2 size, float scaleDelta)
    {
        if (!UseAABBConstraint)
            return Vector2.LessThanOrEqualAll(size, Reference) && Vector2.GreaterThanOrEqualAll(size, MinimumScaleSize);
        return scaleDelta < 0
            ? Vector2.GreaterThanOrEqualAll(Center - ImageSize / 2, MinimumScaleSize)
            : Vector2.LessThanOrEqualAll(Center + ImageSize / 2, Reference);
    }

    private Vector2 ConstrainPosition(Vector2 currentPosition, Vector2 futurePosition, Vector2 halfSize)
    {
        var allowed = UseAABBConstraint
            ? AllowsMove(futurePosition - currentPosition)
            : Vector2.LessThanAll(futurePosition + halfSize, Reference)
                && Vector2.GreaterThanOrEqualAll(futurePosition, halfSize);
        return allowed ? futurePosition : currentPosition;
    }

    private bool AllowsMove(Vector2 move)
    {
        var min = ScreenRect.Min / PixelsPerUnit + move;
        var max = ScreenRect.Max / PixelsPerUnit + move;
        return (move.X > 0 || min.X >= 0) && (move.X < 0 || max.X <= Reference.X)
            && (move.Y > 0 || min.Y >= 0) && (move.Y < 0 || max.Y <= Reference.Y);
    }
}
