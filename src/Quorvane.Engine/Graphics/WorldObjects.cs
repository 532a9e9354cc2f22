namespace Quorvane.Engine;

/// <summary>The app's active world objects.</summary>
internal sealed class WorldObjects
{
    private readonly List<WorldObject> _active = [];

    public void Add(WorldObject item)
    {
        _active.Add(item);
        Stage.Invalidate();
    }

    public void Remove(WorldObject item)
    {
        _active.Remove(item);
        Stage.Invalidate();
    }

    public IEnumerable<WorldObject> BackToFront(int cullingMask) =>
        _active.Where(item => (cullingMask & Camera.MaskOf(item.Layer)) != 0).OrderBy(item => (item.Layer, item.Order));
}
