using System.Text.Json.Serialization;

namespace Quorvane.Gameplay;

/// <summary>A saved board and its canvases, in their order.</summary>
public sealed record BoardData(int Id, List<int> CanvasIds);

/// <summary>The size of a saved canvas, which its file does not hold.</summary>
public sealed record CanvasData(int Id)
{
    [JsonIgnore]
    public Vector2Int Size
    {
        get => new(SavedSize.X, SavedSize.Y);
        set => SavedSize = new SavedPair(value.X, value.Y);
    }

    [JsonInclude]
    [JsonPropertyName("Size")]
    private SavedPair SavedSize { get; set; }
}

/// <summary>A size under the names that it has in the file.</summary>
internal readonly record struct SavedPair([property: JsonPropertyName("x")] int X, [property: JsonPropertyName("y")] int Y);

/// <summary>A colour under the names that it has in the file.</summary>
internal readonly record struct SavedColor(
    [property: JsonPropertyName("r")] byte R,
    [property: JsonPropertyName("g")] byte G,
    [property: JsonPropertyName("b")] byte B,
    [property: JsonPropertyName("a")] byte A);
