/*
 * Turns a pixel position into message text and back. CreateCoordsMessage writes it; Handle parses
 * it, checks it against the scene's boards and, when it names an existing pixel, puts a button
 * from the pool into the row. A failed check returns false before any element is added.
 */
using System.Globalization;
using KELD.Pool;

namespace Quorvane.UI.Chat;

/// <summary>Writes the text of a shared pixel position, and shows one that names a real pixel as a button.</summary>
public sealed class ChatCoordsContentHandler : ChatContentHandler
{
    private const string COORDS_FULL_TEMPLATE = "({0}.{1}.{2}.{3})";
    private const int FieldCount = 4;

    public static string CreateCoordsMessage(int boardId, int canvasId, Vector2Int coords) =>
        string.Format(CultureInfo.InvariantCulture, COORDS_FULL_TEMPLATE, boardId, canvasId, coords.X, coords.Y);

    public override bool Handle(Element parent, ChatContent? chatContent, PoolAsset poolAsset)
    {
        if (chatContent is not CoordsChatContent coords)
            return false;
        if (Parse(coords.CoordsData) is not [var boardId, var canvasId, var x, var y])
            return false;

        var board = BehaviourBag?.GetByType<World>()?.GetBoardConfig(boardId);
        if (board?.CanvasOptions?.FirstOrDefault(options => options.Id == canvasId) is not { Size: var size })
            return false;
        // Positions count from 0, so on a canvas 1000 wide an x of 999 passes and 1000 does not.
        if (x < 0 || x >= size.X || y < 0 || y >= size.Y)
            return false;

        poolAsset.Get(CreateItem, parent).Setup(board.Name, boardId, canvasId, new Vector2Int(x, y), OnClick);
        return true;
    }

    private static ChatCoordsItem CreateItem() => new();

    /// <summary>The four numbers, of which those left out at the end are 0; null for a malformed text.</summary>
    private static int[]? Parse(string text)
    {
        if (text is not ['(', .. var inner, ')'])
            return null;

        var fields = inner.Split('.');
        // One trailing dot is allowed: "(1.2.)" splits into 1, 2 and an empty field, so count is 2
        // and the result is 1, 2, 0, 0. An empty field elsewhere, as in "(1..3)", fails to parse.
        var count = fields[^1].Length == 0 ? fields.Length - 1 : fields.Length;
        var numbers = new int[FieldCount];
        for (var i = 0; i < count; i++)
        {
            // The index test comes first, so a fifth number returns null before numbers[4] is
            // touched.
            if (i == FieldCount || !int.TryParse(fields[i], CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }

        return numbers;
    }

    private void OnClick(int boardId, int canvasId, Vector2Int xy) =>
        BehaviourBag?.GetByType<ZoomToPixelService>()?.Zoom(boardId, canvasId, xy);
}
