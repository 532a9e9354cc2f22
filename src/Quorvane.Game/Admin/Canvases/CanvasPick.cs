namespace Quorvane.Admin;

/// <summary>
/// Where a picked canvas goes back to, the board that it is for (0 for a board not yet saved), and the canvases that
/// the board's form holds already.
/// </summary>
public sealed record CanvasPick(Screens ReturnTo, int BoardId, IReadOnlyCollection<int> Placed);
