/*
 * Holds pictures as text, one character to a pixel and one line to a row, with each letter
 * standing for a colour. Dots fill the space around a shape and make its rows equally long. They
 * also mark the left margin, since a raw string drops the indentation that it shares with its
 * closing quotes. There is no logic here.
 */
namespace Quorvane.Server;

/// <summary>Sprites of the buildings in the meadow picture.</summary>
internal static class Buildings
{
    /// <summary>
    /// Ten columns by eight rows. The roof's left slope is w against R, and the wall's left edge T
    /// against S.
    /// </summary>
    public const string RedHouse = """
        ...wRRR...
        ..wRRRRR..
        .wwRRRRRR.
        wwwwwwwwww
        .TSSSSSSS.
        .TYSSbSYS.
        .TASSbSAS.
        .TSSSbSSS.
        """;

    public const string BlueHouse = """
        ......k...
        ..IBBBB...
        .IIBBBBBB.
        IIIIIIIIII
        .mccccccc.
        .mAcccAcc.
        .mccccccc.
        .mAcbcAcc.
        .mccbcccc.
        """;

    /// <summary>
    /// Seven columns by 20 rows. The tip, the K, the A slit and the b door share the fourth column,
    /// so a row shifted by one breaks the line.
    /// </summary>
    public const string Tower = """
        ...Y...
        ...w...
        ...w...
        ..wRR..
        ..wRR..
        .wwRRR.
        .wwRRR.
        wwwRRRR
        .TSSSS.
        .TSWSS.
        .TWKWS.
        .TSWSS.
        .TSSSS.
        .TSASS.
        .TSASS.
        .TSSSS.
        .TSSSS.
        .TSSSS.
        .TSbSS.
        .TSbSS.
        """;

    /// <summary>
    /// Apart from the R flag in the top two rows, each row mirrors itself about the eleventh of its
    /// 21 columns, so an edit on one side needs its twin on the other.
    /// </summary>
    public const string Castle = """
        ..........NRR........
        ..........NR.........
        ..........N..........
        .........NNN.........
        ........NNNNN........
        ..N......NYN......N..
        .NNN.....NNN.....NNN.
        NNNNN..N.NNN.N..NNNNN
        .NYN...NNNNNNN...NYN.
        .NNN...NNYNYNN...NNN.
        .NNNN.NNNNNNNNN.NNNN.
        .NNNNNNNNNNNNNNNNNNN.
        .NNNNNANNNNNNNANNNNN.
        .NNNNNNNNNANNNNNNNNN.
        .NNNNNNNNAAANNNNNNNN.
        NNNNNNNNNAAANNNNNNNNN
        NNNNNNNNNNNNNNNNNNNNN
        NNNNNNNNNNNNNNNNNNNNN
        """;

    /// <summary>
    /// The shaft widens downwards from five to seven to nine pixels. R bands turn to w on the right
    /// and W bands to m, which keeps the shaded side the same all the way down.
    /// </summary>
    public const string Lighthouse = """
        .....#.....
        ....RRw....
        ...RRRww...
        ..RRRRwww..
        Y..#YcY#..Y
        .YY#cWc#YY.
        Y..#YcY#..Y
        .#########.
        .#.WWWmm.#.
        ..#######..
        ...WWWmm...
        ...RRRww...
        ...RRRww...
        ...RRYww...
        ...RRRww...
        ...WWWmm...
        ...WWWmm...
        ..WWWWWmm..
        ..WWWWWmm..
        ..RRRRRww..
        ..RRRYRww..
        ..RRRRRww..
        ..RRRRRww..
        ..WWWWWmm..
        ..WWWWWmm..
        .WWWWWWmmm.
        .WWWWWWmmm.
        .RRRRkRwww.
        .RRRkkkwww.
        .RRRkkkwww.
        sssssssss##
        """;

    /// <summary>
    /// The tenth row spans all 34 columns and sets the width. The chimney is drawn over the roof in
    /// the second to fourth rows, and the flowers under the two windows swap r and p.
    /// </summary>
    public const string Cottage = """
        ......................ssss........
        ......................#ss#........
        .......wRRRRRRRRRRRRRR#ss#R.......
        ......wwRRCRRRCRRRCRRR#ss#RR......
        .....wwRRRRRRRRRRRRRRRRRRRRRR.....
        ....wwwRCRRRCRRRwwRRCRRRCRRRCR....
        ...wwwRRRRRRRRRwYYwRRRRRRRRRRRR...
        ..wwwwRRRCRRRCRwAAwRRRCRRRCRRRRR..
        .wwwwRRRRRRRRRRRRRRRRRRRRRRRRRRRR.
        wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww
        ..bTTTTTTTTTTTTTTTTTTTTTTTTTTTTb..
        ..bSSccccccccccccccccccccccccccb..
        ..bSStbbbbbtcccccccccctbbbbbtccb..
        ..bSStYYbYYtcccbbbbccctYYbYYtccb..
        ..bSStYYbYYtccbttttbcctYYbYYtccb..
        ..bSStbbbbbtccbttttbcctbbbbbtccb..
        ..bSStAAbAAtccbttttbcctAAbAAtccb..
        ..bSScrFpFrcccbtttYbcccpFrFpcccb..
        ..bSScbbbbbcccbttttbcccbbbbbcccb..
        ..bSScccccccccbttttbcccccccccccb..
        ..ssmssmssmsssbttttbssmssmssmsss..
        .PPPPPPPPPPPPmmmmmmmmPPPPPPPPPPPP.
        """;
}
