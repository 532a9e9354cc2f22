namespace Quorvane.Engine;

/// <summary>The enabled layers, from the bottom up.</summary>
internal sealed class LayerStack : IDisposable
{
    // Replaced rather than changed, since laying one layer out may enable another.
    private Layer[] _layers = [];

    // What the elements cover stays so until the layers change; what the world objects of a camera cover is found in each
    // frame, as a texture's pixels decide it.
    private readonly SKRegion _elementCover = new();
    private readonly List<(Camera Camera, SKMatrix ToDisplay)> _cameras = [];
    private (int Version, SKMatrix ToDisplay)? _coverFound;

    /// <summary>
    /// Counts the changes that may move what the layers show or where a pointer lands on them: to the tree, to an
    /// element's look or input properties, and to the places that the layout gives.
    /// </summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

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

    /// <inheritdoc cref="Element.AddOpaqueCover"/>
    public void AddOpaqueCover(SKRegion cover, SKMatrix toDisplay)
    {
        if (_coverFound is not { } found || found.Version != Version || found.ToDisplay != toDisplay)
        {
            _elementCover.SetEmpty();
            _cameras.Clear();
            foreach (var layer in _layers)
                layer.AddOpaqueCover(_elementCover, toDisplay, Screen.Height, _cameras);
            _coverFound = (Version, toDisplay);
        }

        cover.Op(_elementCover, SKRegionOperation.Union);
        foreach (var (camera, toCamera) in _cameras)
            camera.AddWorldCover(cover, toCamera);
    }

    public void Dispose() => _elementCover.Dispose();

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
