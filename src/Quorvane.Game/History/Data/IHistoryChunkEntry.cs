namespace Quorvane.Gameplay.Data;

/// <summary>All that a chunk needs to know of its entries.</summary>
public interface IHistoryChunkEntry
{
    /// <summary>Milliseconds since 0001-01-01 UTC.</summary>
    long Timestamp { get; set; }
}
