using System.Text.Json.Serialization;

namespace Quorvane;

/// <summary>Where the player left the camera on one board, and the colour that they had chosen there.</summary>
public sealed class BoardPrefs(int boardId)
{
    [JsonPropertyName("_boardId")]
    public int BoardId { get; } = boardId;

    public bool HasCameraData { get; set; }

    public Vector3 CameraPosition { get; set; }

    /// <summary>The camera's orthographic size.</summary>
    public float CameraZoom { get; set; }

    public int PaletteId { get; set; }

    public int ColorId { get; set; }

    /// <summary>Replaces the camera values of a damaged file with ones that can be used.</summary>
    internal void Repair()
    {
        CameraZoom = FiniteOr(CameraZoom, 1);
        CameraPosition = CameraPosition with { X = FiniteOr(CameraPosition.X, 0), Y = FiniteOr(CameraPosition.Y, 0) };
    }

    private static float FiniteOr(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
