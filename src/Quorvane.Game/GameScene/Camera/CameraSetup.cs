namespace Quorvane.Gameplay;

/// <summary>Pans and zooms the board's camera within its limits. Taps are swallowed while it moves by itself.</summary>
public sealed class CameraSetup(Camera camera, CanvasInput canvasInput) : Node, ITapBlocker
{
    public const float ClosestZoom = 4;
    public const float FarthestZoom = 1200;

    private const float FocusZoomRate = 10;

    private Rect? _bounds;
    private Routine? _animation;

    /// <summary>Carries the new orthographic size.</summary>
    public event Action<float>? OnZoom;

    public Camera Camera => camera;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize => camera.OrthographicSize;

    public Vector2 Position { get => camera.Position; set => camera.Position = value; }

    /// <summary>World units per screen pixel.</summary>
    public float ZoomFactor => camera.UnitsPerPixel;

    public bool IsBlocked => _animation is { IsRunning: true };

    public void _Start() => canvasInput.RegisterTapBlocker(this);

    public void _LateUpdate() => Position = _bounds?.Clamp(Position) ?? Position;

    public void _OnDestroy() => canvasInput.RemoveTapBlocker(this);

    /// <summary>Where the camera's centre must stay. A glide over the former board ends.</summary>
    public void SetBounds(Rect bounds)
    {
        _bounds = bounds;
        _animation?.Stop();
    }

    /// <summary>By screen pixels.</summary>
    public void Pan(Vector2 direction)
    {
        if (IsFinite(direction))
            Position += direction * ZoomFactor;
    }

    /// <summary>Multiplies the size, keeping the world point under a point of the screen in its place.</summary>
    public void Zoom(float amount, Vector2 focus)
    {
        if (!IsFinite(focus, amount))
            return;

        var before = camera.ScreenToWorld(focus);
        camera.OrthographicSize = Limit(OrthographicSize * amount);
        Position += before - camera.ScreenToWorld(focus);
        OnZoom?.Invoke(OrthographicSize);
    }

    /// <summary>Does not raise <see cref="OnZoom"/>.</summary>
    public void SetTo(Vector2 position, float zoom)
    {
        if (IsFinite(position, zoom))
            (Position, camera.OrthographicSize) = (position, Limit(zoom));
    }

    public void ShowWhole(Rect area) => SetTo(area.Center, Math.Max(area.Height, area.Width * Screen.Height / Screen.Width) / 2);

    /// <summary>Zooms in about a world point until the size is no more than this.</summary>
    public void FocusZoom(float minCameraSize, Vector2 worldFocus)
    {
        if (IsFinite(worldFocus, minCameraSize) && !IsBlocked)
            _animation = StartRoutine(ZoomIn(Limit(minCameraSize), camera.WorldToScreen(worldFocus)));
    }

    /// <summary>Glides to a world point while zooming all the way in.</summary>
    public void PanZoomTo(Vector2 worldPosition)
    {
        if (!IsBlocked)
            _animation = StartRoutine(Glide(worldPosition));
    }

    private static float Limit(float size) => Math.Clamp(size, ClosestZoom, FarthestZoom);

    private static bool IsFinite(Vector2 point, float number = 0) =>
        float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(number);

    private IEnumerable<Wait> ZoomIn(float targetSize, Vector2 focus)
    {
        while (OrthographicSize > targetSize)
        {
            // After a long frame the step would be past zero, which is the closest view and not the target.
            var factor = 1 - Time.Delta * FocusZoomRate;
            Zoom(factor > 0 ? factor : targetSize / OrthographicSize, focus);
            yield return Wait.Frame;
        }
    }

    private IEnumerable<Wait> Glide(Vector2 target)
    {
        for (var t = 0f; t < 1;)
        {
            t = Math.Min(1, t + Time.Delta);
            Position = Vector2.Lerp(Position, target, t);
            camera.OrthographicSize = float.Lerp(OrthographicSize, ClosestZoom, t);
            OnZoom?.Invoke(OrthographicSize);
            yield return Wait.Frame;
        }
    }
}
