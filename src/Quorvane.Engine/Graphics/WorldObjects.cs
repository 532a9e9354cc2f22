namespace Quorvane.Engine;

/// <summary>The app's active world objects.</summary>
internal sealed class WorldObjects
{
    private readonly List<WorldObject> _active = [];

    // Sorted again only once an object has come, gone or moved to another layer or order; replaced rather than
    // changed, so that drawing may enable or disable one.
    private WorldObject[]? _backToFront;

    public void Add(WorldObject item)
    {
        _active.Add(item);
        Reorder();
        Stage.Invalidate();
    }

    public void Remove(WorldObject item)
    {
        _active.Remove(item);
        Reorder();
        Stage.Invalidate();
    }

    /// <summary>An object came or went, or its layer or order changed.</summary>
    public void Reorder() => _backToFront = null;

    /// <summary>Every active object, the lowest layer first, and within one the lowest order, then the first enabled.</summary>
    public WorldObject[] BackToFront() => _backToFront ??= [.. _active.OrderBy(item => (item.Layer, item.Order))];
}
