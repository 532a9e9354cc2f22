namespace Quorvane.Server;

/// <summary>Bounds on what is stored and listed, chosen so that the longest reply of every call fits one TCP message.</summary>
internal static class Limits
{
    /// <summary>Ample room for the frame around a reply's value.</summary>
    public const int FrameOverhead = 100;

    /// <summary>What a reply's value may take.</summary>
    public const int ReplyBytes = TcpTransport.TcpFraming.MaxMessageSize - FrameOverhead;

    // In UTF-16 units, each of which takes up to three bytes on the wire.
    public const int NameLength = 64;
    public const int DescriptionLength = 200;
    public const int MessageLength = 200;
    public const int BanReasonLength = 300;
    public const int LogExtraLength = 600;

    // Room for the game's longest report: its labels, a chat message and the 2,000 characters that a player can type.
    public const int ReportLength = 2_500;

    /// <summary>Search results, and pages of whatever grows without end.</summary>
    public const int ListLength = 100;
    public const int ItemPageLength = 50;
    public const int HistoryChunks = 4500;

    public const int Boards = 100;
    public const int Canvases = 1000;
    public const int Palettes = 100;
    public const int PaletteColors = 64;
    public const int Badges = 100;
    public const int Items = 1000;

    public const int CanvasSide = 1024;
    public const int ImageBytes = 90_000;
}
