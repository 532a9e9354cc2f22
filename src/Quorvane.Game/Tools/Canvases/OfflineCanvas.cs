namespace Quorvane.DevTools;

/// <summary>One large canvas and the colour picker, to paint on without a server.</summary>
public sealed class OfflineCanvas(ToolScene scene) : Layer(LayerOrder.Hud)
{
    private const int BoardId = 0;

    private static readonly int[] Colors =
    [
        0xFFFFFF, 0xE4E4E4, 0x888888, 0x222222, 0xFFA7D1, 0xE50000, 0xE59500, 0xA06A42,
        0xE5D900, 0x94E044, 0x02BE01, 0x00D3DD, 0x0083C7, 0x0000EA, 0xCF6EE4, 0x820080,
    ];

    protected override void OnStart()
    {
        var canvas = new CanvasOptions { Id = 1, Size = new Vector2Int(1024, 1024), Type = CanvasType.BlitTexture };
        scene.World.AddandCreateAllBoards([ToolScene.TestBoard(BoardId, canvas)]);
        var board = scene.Show(BoardId);

        var colorPicker = Add(new ColorPicker(new SliderEventDispatcher()));
        var colors = Colors.Select((rgb, id) => new ColorPickerColor(id, Color32.FromRgb(rgb)));
        colorPicker.Init([new ColorPickerPalette(0, "The one", [.. colors])], defaultPalette: 0, defaultColor: 0);
        scene.Input.OnTap += position => board.GetCanvas(position)?.SetColor(position, colorPicker.ActiveColor.Color);
    }
}
