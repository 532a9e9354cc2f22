namespace Quorvane.Gameplay;

/// <summary>The rule that pixels are placed only from close by, where one can be told from its neighbours.</summary>
public static class PlacementZoom
{
    /// <summary>The largest orthographic size at which a tap places a pixel.</summary>
    public const float Limit = 40;

    private const float ApproachSize = 0.8f * Limit;

    /// <summary>True when the camera is close enough. Otherwise it starts to zoom in about the tap.</summary>
    public static bool CheckOrApproach(CameraSetup camera, Vector2 worldTapPosition)
    {
        if (camera.OrthographicSize <= Limit)
            return true;

        camera.FocusZoom(ApproachSize, worldTapPosition);
        return false;
    }
}
