/*
 * Keeps the icons as SVG path text and turns each into an SKPath when its Path is first read. The
 * icons are shared static instances, so a parsed path is shared too: whoever wants to transform
 * one should do so on a copy. Shapes that several icons need are constants, joined in front of the
 * icon's own strokes.
 */
using SkiaSharp;

namespace KELD.UI;

/// <summary>A line drawing on a grid of 24, from SVG path data.</summary>
public sealed class IconShape(string pathData)
{
    /// <summary>
    /// Path coordinates run from 0 to this, so an icon drawn 36 wide needs a scale of 36 / 24 =
    /// 1.5.
    /// </summary>
    public const float Grid = 24;

    /// <summary>
    /// Parsed once and then kept. Text that is not valid path data parses to null, which is not
    /// kept, so each read would parse again and return null.
    /// </summary>
    public SKPath Path => field ??= SKPath.ParseSvgPathData(pathData);
}

/// <summary>The interface's icons.</summary>
public static class Icons
{
    /// <summary>
    /// Two half circles of radius 9, from (3, 12) to (21, 12) and back, around the centre (12, 12).
    /// One arc cannot make the circle, since an arc that ends where it starts draws nothing. What
    /// is appended must begin with a capital M, which sets an absolute start wherever the shape
    /// before it ended.
    /// </summary>
    private const string Ring = "M3 12a9 9 0 1 0 18 0a9 9 0 1 0-18 0";
    private const string Speaker = "M4 9.5h3.5L12 5.5v13L7.5 14.5H4z";
    private const string Tray = "M4 15v5h16v-5";

    /// <summary>
    /// Capital letters take absolute coordinates and small ones steps from the current point. A
    /// letter holds for further numbers too: "l-6 6 6 6" is two lines, from (11, 6) to (5, 12) to
    /// (11, 18).
    /// </summary>
    public static readonly IconShape Back = new("M20 12H5M11 6l-6 6 6 6");
    public static readonly IconShape Badge = new("M6.5 9a5.5 5.5 0 1 0 11 0a5.5 5.5 0 1 0-11 0M9 14l-1 7 4-2 4 2-1-7");
    /// <summary>
    /// The stroke runs from 5.7 to 18.3 both ways, so its ends lie about 8.9 from the centre, just
    /// on the ring.
    /// </summary>
    public static readonly IconShape Ban = new(Ring + "M5.7 5.7l12.6 12.6");
    /// <summary>
    /// Four squares of 6.5 with a gap of 3 between them, from 4 to 20 both ways.
    /// </summary>
    public static readonly IconShape Boards = new("M4 4h6.5v6.5H4zM13.5 4H20v6.5h-6.5zM4 13.5h6.5V20H4zM13.5 13.5H20V20h-6.5z");
    public static readonly IconShape Box = new("M12 3l8 4.5v9L12 21l-8-4.5v-9zM4 7.5l8 4.5 8-4.5M12 12v9");
    public static readonly IconShape Brush = new("M20 4l-9 7 2 2zM10 13c-4 0-3 5-6 6 4 2 8 0 8-4");
    public static readonly IconShape Bug =
        new("M8 9h8v7a4 4 0 0 1-8 0zM9 9V7a3 3 0 0 1 6 0v2M4 14h4M16 14h4M5 8l3 2M19 8l-3 2M5 20l3-2M19 20l-3-2");
    public static readonly IconShape Chart = new("M4 20h16M7 16v-5M12 16V5M17 16V9");
    public static readonly IconShape Chat = new("M4 5h16v11H10l-4 4v-4H4z");
    public static readonly IconShape Check = new("M5 12.5l5 5L19 7");
    public static readonly IconShape ChevronDown = new("M6 9l6 6 6-6");
    public static readonly IconShape ChevronLeft = new("M15 6l-6 6 6 6");
    public static readonly IconShape ChevronRight = new("M9 6l6 6-6 6");
    public static readonly IconShape ChevronUp = new("M6 15l6-6 6 6");
    public static readonly IconShape Close = new("M6 6l12 12M18 6L6 18");
    public static readonly IconShape Copy = new("M9 9h11v11H9zM5 15H4V4h11v1");
    public static readonly IconShape Crop = new("M7 3v14h14M3 7h14v14");
    public static readonly IconShape Crown = new("M4 7l4.5 4.5L12 5l3.5 6.5L20 7l-1.5 11h-13z");
    public static readonly IconShape Document = new("M6 3h8l5 5v13H6zM14 3v5h5M9.5 13h6M9.5 17h6");
    public static readonly IconShape Download = new(Tray + "M12 4v11M7.5 11l4.5 4.5 4.5-4.5");
    public static readonly IconShape Drop = new("M12 3c3 4 6 7.5 6 11.5a6 6 0 0 1-12 0C6 10.5 9 7 12 3z");
    public static readonly IconShape Edit = new("M4 20l1-5L16 4l4 4L9 19zM13.5 6.5l4 4");
    /// <summary>
    /// A minus sign also parts two numbers. The first "c" holds two curves of six numbers each, out
    /// from (2.5, 12) to (21.5, 12) and back.
    /// </summary>
    public static readonly IconShape Eye =
        new("M2.5 12c5-8.5 14-8.5 19 0-5 8.5-14 8.5-19 0zM9.5 12a2.5 2.5 0 1 0 5 0a2.5 2.5 0 1 0-5 0");
    public static readonly IconShape Filter = new("M4 5h16l-6 8v5l-4 2v-7z");
    public static readonly IconShape Flag = new("M6 21V4h13l-3 4.5 3 4.5H6");
    public static readonly IconShape Folder = new("M3 5h6l2 3h10v11H3z");
    public static readonly IconShape Globe = new(Ring + "M3 12h18M12 3c-5 5-5 13 0 18M12 3c5 5 5 13 0 18");
    public static readonly IconShape Group =
        new("M5.5 8.5a3.5 3.5 0 1 0 7 0a3.5 3.5 0 1 0-7 0M3 19c0-5.5 12-5.5 12 0M16 5.3c3.5 1 3.5 5.4 0 6.4M18 15c2 .7 3 2 3 4");
    public static readonly IconShape Hash = new("M10 4L8 20M16 4l-2 16M5 9h15M4 15h15");
    public static readonly IconShape History = new(Ring + "M12 7v5l3.5 2");
    /// <summary>
    /// The last part, "h.01", is a line of almost no length. It shows as a dot only when the stroke
    /// has round or square caps; the other icons with "h.01" rely on this too.
    /// </summary>
    public static readonly IconShape Image = new("M4 5h16v14H4zM4 16l5-5 4 4 2.5-2.5L20 17M15.5 9h.01");
    public static readonly IconShape Info = new(Ring + "M12 11v5.5M12 7.7h.01");
    public static readonly IconShape Leave = new("M10 4H5v16h5M10 12h10M16 8l4 4-4 4");
    public static readonly IconShape Link = new("M10 5H5v14h14v-5M14 4h6v6M20 4l-9 9");
    public static readonly IconShape List = new("M9 6h11M9 12h11M9 18h11M4.5 6h.01M4.5 12h.01M4.5 18h.01");
    public static readonly IconShape Lock = new("M5 11h14v9H5zM8 11V8a4 4 0 0 1 8 0v3");
    public static readonly IconShape Menu = new("M4 6.5h16M4 12h16M4 17.5h16");
    public static readonly IconShape Minus = new("M5 12h14");
    public static readonly IconShape More = new("M5.5 11.5v1M12 11.5v1M18.5 11.5v1");
    public static readonly IconShape Mute = new(Speaker + "M16 9.5l5 5M21 9.5l-5 5");
    public static readonly IconShape Palette =
        new("M12 3a9 9 0 0 0 0 18c3 0 0-5 3.5-5H17c6 0 6-13-5-13zM7.5 12h.01M10 7.5h.01M15.5 8.5h.01");
    public static readonly IconShape Pause = new("M8.5 5v14M15.5 5v14");
    public static readonly IconShape Pin =
        new("M12 21c-4-4.5-7-7.5-7-11a7 7 0 0 1 14 0c0 3.5-3 6.5-7 11zM10 10a2 2 0 1 0 4 0a2 2 0 1 0-4 0");
    public static readonly IconShape Play = new("M8 5l11 7-11 7z");
    public static readonly IconShape Plus = new("M5 12h14M12 5v14");
    public static readonly IconShape Power = new("M13 3L5 14h6l-1 7 9-11h-6z");
    /// <summary>
    /// The arc's two flags are both 1: the long way round, clockwise. With the first at 0, only the
    /// short piece between the same two points would be drawn.
    /// </summary>
    public static readonly IconShape Refresh = new("M19.5 13a7.5 7.5 0 1 1-2-6.2L20 9M20 4v5h-5");
    public static readonly IconShape Rewind = new("M16 5L5 12l11 7z");
    public static readonly IconShape Search = new("M4 10.5a6.5 6.5 0 1 0 13 0a6.5 6.5 0 1 0-13 0M15.5 15.5L20 20");
    public static readonly IconShape Send = new("M4 12h15M13 6l6 6-6 6");
    /// <summary>
    /// Each rail stops where its knob begins and goes on behind it, as from 4 to 13 and from 18 to
    /// 20 around the knob at 15.5, so no line crosses the open circles.
    /// </summary>
    public static readonly IconShape Settings =
        new("M4 7h9M18 7h2M13 7a2.5 2.5 0 1 0 5 0a2.5 2.5 0 1 0-5 0M4 17h2M11 17h9M6 17a2.5 2.5 0 1 0 5 0a2.5 2.5 0 1 0-5 0");
    public static readonly IconShape Shield = new("M12 3l7.5 3v6c0 4.5-3.5 7.5-7.5 9-4-1.5-7.5-4.5-7.5-9V6z");
    /// <summary>
    /// Both waves are centred on the speaker's middle at 12: the inner spans 9.5 to 14.5 in height,
    /// the outer 7 to 17.
    /// </summary>
    public static readonly IconShape Sound = new(Speaker + "M15.5 9.5c1.3 1.5 1.3 3.5 0 5M18.5 7c2.7 3 2.7 7 0 10");
    public static readonly IconShape Split = new("M4 4h16v16H4zM4 12h16");
    public static readonly IconShape Trash = new("M4 7h16M9.5 7V4h5v3M6 7l1 13h10l1-13M10 11v5M14 11v5");
    public static readonly IconShape Trophy =
        new("M7 4h10v5a5 5 0 0 1-10 0zM7 6H4c0 3 1 5 3.5 5M17 6h3c0 3-1 5-3.5 5M12 14v6M8 20h8");
    public static readonly IconShape Upload = new(Tray + "M12 15V4M7.5 8.5L12 4l4.5 4.5");
    public static readonly IconShape User = new("M8 8a4 4 0 1 0 8 0a4 4 0 1 0-8 0M5 20c0-3 3-5 7-5s7 2 7 5");
    public static readonly IconShape Warning = new("M12 4l9.5 16h-19zM12 10v4.5M12 17.3h.01");
}
