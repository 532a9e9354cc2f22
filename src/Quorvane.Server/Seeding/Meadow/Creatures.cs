/*
 * Holds people and animals in the same form as Buildings: a character for each pixel, dots around
 * the shape. BoardSeed also stamps BirdUp, BirdDown, Sheep and Fox on its day and night pads, so a
 * change to one of those shows on more than the meadow.
 */
namespace Quorvane.Server;

/// <summary>Sprites of the people and animals in the meadow picture.</summary>
internal static class Creatures
{
    /// <summary>
    /// Both birds are seven columns wide, but this one has three rows and BirdDown two.
    /// </summary>
    public const string BirdUp = """
        dd...dd
        ..d.d..
        ...d...
        """;

    public const string BirdDown = """
        .dd.dd.
        d..d..d
        """;

    public const string Sheep = """
        ..WWWWWW.....
        .WWWWWWWWW##.
        WWWWWWWWW####
        WWWmWWWWW#W##
        mWWWWWmWWW###
        mmWWWWWWWm...
        .mmmmmmmm....
        ..#.#..#.#...
        ..#.#..#.#...
        """;

    /// <summary>
    /// The bottom row of i is part of the sprite, as it is for Duckling and Serpent, so it moves
    /// along with the animal.
    /// </summary>
    public const string Duck = """
        ......FF..
        .....FFKAA
        .....FF...
        b....WW...
        bbTTTTbb..
        .bbbTTbb..
        iiiiiiiiii
        """;

    public const string Duckling = """
        ...YY.
        ...YYA
        YYYY..
        iiiii.
        """;

    /// <summary>
    /// Neck, humps and tail tip stand apart, with dots between them and a broken row of i beneath.
    /// </summary>
    public const string Serpent = """
        ..aaa................
        .aKaaa...............
        aaaaaa...............
        ...taa...............
        ...taa...aaa.........
        ...taa..aataa...aa...
        ...taa..at.ta..atta.a
        ..iiiiiiii.iiiii..iii
        """;

    public const string Fox = """
        .........k...k
        .........CC.CC
        .........CCCCC
        .........CKCKC
        WW.......WCCCW
        WWC.....CCWKW.
        WCCC...CCCWW..
        .CCC..CCCCWW..
        .RCCCCCCCCWW..
        ..RCCRCCCCC...
        ...RRRRCk.k...
        """;

    public const string Cat = """
        #...#....
        #####....
        #Y#Y#...#
        #####...#
        .####...#
        .#####.#.
        .######..
        """;

    public const string Rabbit = """
        ....W.W.
        ....W.W.
        ....WpW.
        ....WWWW
        .WWWWWKW
        WWWWWWWp
        WmWWWW..
        .mmWmWW.
        """;

    /// <summary>
    /// The m line, the R below it and the W at the bottom share the fifteenth column. The k rod
    /// slants up towards it, so moving the line means moving the rod's end too.
    /// </summary>
    public const string Angler = """
        ............kk..
        ..AAA.....kk..m.
        .AAAAA...k....m.
        ..SSS...k.....m.
        ..SSS..k......m.
        .RRRRSk.......m.
        .RRRR.........m.
        .wRRBBB.......m.
        .wBBBBB.......R.
        ......k......iWi
        """;

    /// <summary>
    /// The slanting b ends in Z, which also appears on the T block beside R and Y. A different
    /// colour at the tip would need its match there.
    /// </summary>
    public const string Painter = """
        ....k..........
        ..RRRRR........
        .RRRRRRR......Z
        ..kSSSS......b.
        ..kSSKS.....b..
        ..kSSSS....S...
        ...SSS....WW...
        ..WWWWW.WWW....
        .NNNNNNNN......
        .WWWWWW........
        .NNNNNTTTTT....
        .SWWWTRTYTZT...
        ..BBBBTTTTT....
        ..BBBBB........
        ..BB.BB........
        ..BB.BB........
        ..BB.BB........
        ..kkk.kkk......
        """;
}
