namespace Quorvane.Server;

/// <summary>What the placement checks would otherwise read from the database each time, shared by all stores of it.</summary>
internal sealed class Memo
{
    public const int MostCooldowns = 1 << 16;

    /// <summary>By board, canvas and colour: the cooldown in seconds, or null where the placement is not allowed.</summary>
    public Dictionary<(int BoardId, int CanvasId, uint Rgb), double?> Cooldowns { get; } = [];

    /// <summary>The end of each player's latest ban in force, in ticks; <see cref="long.MinValue"/> for none.</summary>
    public Dictionary<long, long> BannedUntil { get; } = [];
}
