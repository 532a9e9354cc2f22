using SkiaSharp;

namespace Quorvane;

/// <summary>The game's name in pixel letters, high enough in the window to stay in view above a popup.</summary>
internal sealed class GameTitle : Element, IHasText
{
    private const int LetterPitch = 7;
    private const int ColouredFromRow = 4;

    private static readonly string[] Rows =
    [
        " ####  ##  ##  ####  #####  ##  ##  ####  ##  ## ######",
        "##  ## ##  ## ##  ## ##  ## ##  ## ##  ## ### ## ##    ",
        "##  ## ##  ## ##  ## ##  ## ##  ## ##  ## ###### ##    ",
        "##  ## ##  ## ##  ## #####  ##  ## ###### ###### ##### ",
        "##  ## ##  ## ##  ## ####   ##  ## ##  ## ## ### ##    ",
        "## ### ##  ## ##  ## ## ##   ####  ##  ## ##  ## ##    ",
        " ####   ####   ####  ##  ##   ##   ##  ## ##  ## ######",
        "    ##                                                 ",
    ];

    /// <summary>Where the title's band ends, as a share of the window's height from below.</summary>
    public const float Foot = 0.76f;

    public GameTitle() => Anchors = Anchors.Between(0.06f, Foot, 0.94f, 0.96f);

    public string ShownText => nameof(Quorvane);

    protected override void OnDraw(SKCanvas canvas)
    {
        var letters = new Vector2(Rows[0].Length, Rows.Length);
        var cell = MathF.Floor(Math.Min(Size.X / letters.X, Size.Y * 0.62f / letters.Y));
        var corner = Vector2.Round((Size - letters * cell) / 2);
        DrawLetters(canvas, corner + new Vector2(0, cell), cell, (_, _) => SceneryPalette.Ink);
        DrawLetters(
            canvas, corner, cell, (x, y) => y < ColouredFromRow ? Color32.White : SceneryPalette.Rainbow[x / LetterPitch]);
    }

    private static void DrawLetters(SKCanvas canvas, Vector2 corner, float cell, Func<int, int, Color32> colorAt)
    {
        // Smoothed edges would show as seams between the cells on a display with a fractional scale.
        using var paint = new SKPaint();
        for (var y = 0; y < Rows.Length; y++)
        {
            for (var x = 0; x < Rows[y].Length; x++)
            {
                paint.Color = colorAt(x, y);
                if (Rows[y][x] != ' ')
                    canvas.DrawRect(corner.X + x * cell, corner.Y + y * cell, cell, cell, paint);
            }
        }
    }
}
