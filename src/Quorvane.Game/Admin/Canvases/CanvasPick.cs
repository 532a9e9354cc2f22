namespace Quorvane.Admin;

/// <summary>Where a picked canvas goes back to, and the board that it is for: 0 for a board not yet saved.</summary>
public sealed record CanvasPick(Screens ReturnTo, int BoardId);
