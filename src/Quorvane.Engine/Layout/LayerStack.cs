using System.Runtime.InteropServices;

namespace Quorvane.Engine;

/// <summary>The enabled layers, from the bottom up.</summary>
internal sealed class LayerStack : IDisposable
{
    // Replaced rather than changed, since laying one layer out may enable another.
    private Layer[] _layers = [];

    // What the elements cover stays so until the layers change; what the world objects of a camera cover is found in each
    // frame, as a texture's pixels decide it, and the whole is made again only where either changed.
    private readonly SKRegion _elementCover = new();
    private readonly SKRegion _cover = new();
    private readonly List<(Camera Camera, SKMatrix ToDisplay)> _cameras = [];
    private List<SKRectI> _worldCover = [];
    private List<SKRectI> _lastWorldCover = [];
    private (int Version, SKMatrix ToDisplay)? _elementsFound;

    /// <summary>
    /// Counts the changes that may move what the layers show or where a pointer lands on them: to the tree, to an
    /// element's look or input properties, and to the places that the layout gives.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Counts the changes of <see cref="OpaqueCover"/>'s answer.</summary>
    public int CoverVersion { get; private set; }

    public void Changed()
    {
        Version++;
        // The cover is found again before its cameras are asked; until then a camera that went must not be held.
        _cameras.Clear();
    }

    public void Add(Layer layer)
    {
        _layers = [.. _layers.Append(layer).OrderBy(each => each.Order)];
        Changed();
        layer.InvalidateLayout();
    }

    public void Remove(Layer layer)
    {
        _layers = [.. _layers.Where(each => each != layer)];
        Changed();
        layer.Stage?.DrawNextFrame();
    }

    public void Arrange(Vector2 size)
    {
        foreach (var layer in _layers)
            Guard.Run((layer, size), static each => each.layer.Arrange(new Rect(Vector2.Zero, each.size)));
    }

    public void Draw(SKCanvas canvas)
    {
        foreach (var layer in _layers)
            layer.Draw(canvas, Screen.Height);
    }

    /// <summary>
    /// The display pixels that the layers paint opaque, whatever lies beneath (<see cref="Element.AddOpaqueCover"/>).
    /// The region is the stack's own, valid until the next call.
    /// </summary>
    public SKRegion OpaqueCover(SKMatrix toDisplay)
    {
        var changed = _elementsFound is not { } found || found.Version != Version || found.ToDisplay != toDisplay;
        if (changed)
        {
            // A change while the elements are asked has the next frame ask them again.
            var version = Version;
            _elementCover.SetEmpty();
            _cameras.Clear();
            foreach (var layer in _layers)
                layer.AddOpaqueCover(_elementCover, toDisplay, Screen.Height, _cameras);
            _elementsFound = (version, toDisplay);
        }

        (_worldCover, _lastWorldCover) = (_lastWorldCover, _worldCover);
        _worldCover.Clear();
        // By index, since what a world object says of itself might change the layers and so let go of the cameras.
        for (var i = 0; i < _cameras.Count; i++)
            _cameras[i].Camera.AddWorldCover(_worldCover, _cameras[i].ToDisplay);
        if (!changed && CollectionsMarshal.AsSpan(_worldCover).SequenceEqual(CollectionsMarshal.AsSpan(_lastWorldCover)))
            return _cover;

        _cover.SetRegion(_elementCover);
        foreach (var rect in _worldCover)
            _cover.Op(rect, SKRegionOperation.Union);
        CoverVersion++;
        return _cover;
    }

    public void Dispose()
    {
        _elementCover.Dispose();
        _cover.Dispose();
    }

    public Element? HitTest(Vector2 point)
    {
        for (var i = _layers.Length - 1; i >= 0; i--)
        {
            if (_layers[i].HitTest(point) is { } hit)
                return hit;
        }

        return null;
    }

    /// <summary>Every shown element, in the order of drawing.</summary>
    public IEnumerable<Element> Elements() => _layers.SelectMany(Flatten);

    private static IEnumerable<Element> Flatten(Element element) => element.Shown.SelectMany(Flatten).Prepend(element);
}
