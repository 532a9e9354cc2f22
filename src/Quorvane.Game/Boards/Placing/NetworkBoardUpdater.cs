/*
 * Carries placements to the server and applies the pushes that come back to the active board's
 * canvases. SetPixel never paints the canvas itself; it reports to the lag compensator, if one is
 * set, before sending and after the answer. Pushes arrive through the listener methods, either as
 * pixel updates or as a whole picture, and find their canvas by id. The listener is registered in
 * _Awake and must be removed in _OnDestroy.
 */
using System.Runtime.InteropServices;

namespace Quorvane.Gameplay;

/// <summary>Sends placements to the server and paints only what it pushes, so that every player sees the same picture.</summary>
public sealed class NetworkBoardUpdater(World world, CameraSetup camera, NetManager net)
    : BoardUpdaterBase(world), IPixelPushListener
{
    private const int BytesPerPixel = 4;

    /// <summary>
    /// Stays null until a compensator registers itself; placements and pushes work without one.
    /// </summary>
    private IColorLagCompensator? _colorLagCompensator;
    private PixelWrite[] _writes = [];

    public void _Awake() => net.CanvasRegisterUpdateListener(this);

    public void _OnDestroy() => net.CanvasRemoveUpdateListener(this);

    public void SetColorLagCompensator(IColorLagCompensator compensator) => _colorLagCompensator = compensator;

    public override bool ExecuteConditions(Vector2 worldTapPosition, BasePixelCanvas activeCanvas) =>
        PlacementZoom.CheckOrApproach(camera, worldTapPosition);

    public override async Task<bool> SetPixel(BasePixelCanvas canvas, Board board, Vector2Int canvasPosition, Color32 color)
    {
        var worldPosition = canvas.PixelCoordsToWorldPosition(canvasPosition);
        // The old colour is read before sending, as the placeholder blends from it. The same world
        // position is used in both calls, since it is the key under which the placeholder is found
        // again.
        _colorLagCompensator?.BeforeServerSend(worldPosition, color, canvas.GetColor(canvasPosition));
        var accepted = await net.SetPixel(board.Id, canvas.Id, new PixelUpdateDTO
        {
            PositionX = (ushort)canvasPosition.X,
            PositionY = (ushort)canvasPosition.Y,
            Red = color.R,
            Green = color.G,
            Blue = color.B,
        });
        _colorLagCompensator?.ServerConfirmation(worldPosition, accepted);
        return accepted;
    }

    public void OnPixelUpdate(int canvasId, PixelUpdateDTO?[]? pixelUpdates)
    {
        if (PixelCanvas(canvasId) is not { } canvas)
            return;

        var count = 0;
        var writes = Writes(pixelUpdates?.Length ?? 0);
        foreach (var pixel in pixelUpdates ?? [])
        {
            // Absent entries are skipped and the rest packed to the front, so count may be less
            // than the array's length.
            if (pixel is not null)
                writes[count++] = new(new(pixel.PositionX, pixel.PositionY), new(pixel.Red, pixel.Green, pixel.Blue));
        }

        Painted(canvas, canvas.SetColorInPlace(writes.AsSpan(0, count)));
    }

    public void OnPixelUpdate(int canvasId, PixelPush.PixelUpdates pixelUpdates)
    {
        if (PixelCanvas(canvasId) is not { } canvas)
            return;

        // Unless a placement waits for its pixel, the records are written as they lie, up to an absent one.
        if (_colorLagCompensator?.IsWaiting != true && canvas.TrySetPackedColors(pixelUpdates.Words, out var taken))
        {
            if (taken == pixelUpdates.Count)
                return;
            // Only the remainder takes the slower way: if 4 of 10 records were taken, the writes
            // below start after those 4.
            pixelUpdates = pixelUpdates.After(taken);
        }

        // The others are spread out straight into the writes, which are laid out alike.
        var writes = Writes(pixelUpdates.Count);
        // The returned count bounds the slice, as the buffer may be longer and hold entries from
        // earlier pushes.
        var count = pixelUpdates.CopyTo(MemoryMarshal.Cast<PixelWrite, OpaquePixel>(writes.AsSpan()));
        Painted(canvas, canvas.SetColorInPlace(writes.AsSpan(0, count)));
    }

    /// <summary>
    /// The cast to long comes before multiplying, since a canvas of 50000 by 50000 needs
    /// 10,000,000,000 bytes, more than an int holds. Null means that the active board has no such
    /// canvas or that there is no active board.
    /// </summary>
    public long? PictureBytesOf(int canvasId) =>
        World.GetActiveBoard()?.GetCanvases().FirstOrDefault(canvas => canvas.Id == canvasId) is { } canvas
            ? (long)canvas.GetSize().X * canvas.GetSize().Y * BytesPerPixel
            : null;

    public void OnCanvasData(int canvasId, byte[]? data)
    {
        if (FindCanvas(canvasId, "Could not get active board!") is not { } canvas)
            return;

        // The cast keeps whole colours only: 10 bytes give 2 colours, and null data gives none.
        // That is why the byte length is checked separately below.
        var colors = MemoryMarshal.Cast<byte, Color32>(data.AsSpan());
        var (width, height) = canvas.GetSize();
        if (colors.Length != width * height)
            Log.Warning("Canvas data length is not width * height in order to fill the board correctly!");
        if (data.AsSpan().Length % BytesPerPixel != 0)
            Log.Warning("Color data might not contain valid colors.\nColor data is not divisible by 4!");
        canvas.SetColors(colors);
    }

    private void Painted(BasePixelCanvas canvas, ReadOnlySpan<PixelWrite> pixels) =>
        _colorLagCompensator?.ServerPainted(canvas, pixels);

    private BasePixelCanvas? PixelCanvas(int canvasId)
    {
        Log.Debug($"Pixel recieved for {canvasId}");
        return FindCanvas(canvasId, "Could not get active board! WE ARE SUBSCRIBED TO A BOARD WE DON'T HAVE!");
    }

    // One buffer serves every push: the canvas may overwrite it, and is done with it when SetColorInPlace returns.
    private PixelWrite[] Writes(int count)
    {
        // Growing at least doubles the buffer, so slowly rising counts seldom allocate: from 100,
        // a count of 101 gives 200 and a count of 500 gives 500. Old contents are not carried
        // over.
        if (_writes.Length < count)
            _writes = new PixelWrite[Math.Max(count, 2 * _writes.Length)];
        return _writes;
    }

    private BasePixelCanvas? FindCanvas(int canvasId, string errorWithoutBoard)
    {
        if (World.GetActiveBoard() is not { } board)
        {
            Log.Error(errorWithoutBoard);
            return null;
        }

        // A push for a canvas that the active board lacks is logged, and the null makes the
        // callers drop it.
        var canvas = board.GetCanvas(canvasId);
        if (canvas is null)
            Log.Error($"No such canvas {canvasId} exists in the active board {board.Id}!");
        return canvas;
    }
}
