namespace Quorvane.Engine;

// Layout has two passes: a parent measures its children for a width, then gives each its place.
public partial class Element
{
    private Rect _slot;
    private bool _needsArrange = true;
    private (float Width, Vector2 Size)? _lastMeasure;
    private (float Width, Vector2 Size)? _earlierMeasure;

    /// <summary>The place in a plain parent. Rows, columns and grids use only the pivot.</summary>
    public Anchors Anchors { get; set => SetLayout(ref field, value); } = Anchors.Fill;

    /// <summary>A fixed width; null leaves it to the content and the parent.</summary>
    public float? Width { get; set => SetLayout(ref field, value); }

    /// <summary>A fixed height; null leaves it to the content and the parent.</summary>
    public float? Height { get; set => SetLayout(ref field, value); }

    public float MinWidth { get; set => SetLayout(ref field, value); }

    public float MinHeight { get; set => SetLayout(ref field, value); }

    public virtual float MaxWidth { get; set => SetLayout(ref field, value); } = float.PositiveInfinity;

    public virtual float MaxHeight { get; set => SetLayout(ref field, value); } = float.PositiveInfinity;

    public Insets Margin { get; set => SetLayout(ref field, value); }

    public Insets Padding { get; set => SetLayout(ref field, value); }

    /// <summary>The element's share of the room that the others in its row or column leave.</summary>
    public float Grow { get; set => SetLayout(ref field, value); }

    /// <summary>Whether the element gives way when there is less room than it prefers, as a scroll view does.</summary>
    public bool Shrink { get; set => SetLayout(ref field, value); }

    /// <summary>Overrides the alignment that a row or column gives its children across its direction.</summary>
    public Align? AlignSelf { get; set => SetLayout(ref field, value); }

    internal virtual bool ShrinksInHeight => Shrink;

    /// <summary>The size that the element would like, margins included, when it may be this wide.</summary>
    public Vector2 Measure(float availableWidth = float.PositiveInfinity)
    {
        // A row asks twice, for all its width and for the child's share, so two answers are kept.
        if (_lastMeasure?.Width == availableWidth)
            return _lastMeasure.Value.Size;
        if (_earlierMeasure?.Width == availableWidth)
            return _earlierMeasure.Value.Size;

        var inner = Math.Max(0, (Width ?? Math.Min(availableWidth - Margin.Size.X, MaxWidth)) - Padding.Size.X);
        var size = Constrain(MeasureContent(inner) + Padding.Size) + Margin.Size;
        (_earlierMeasure, _lastMeasure) = (_lastMeasure, (availableWidth, size));
        return size;
    }

    /// <summary>Puts the element, margins included, into a part of its parent. If it is smaller, its pivot decides.</summary>
    public void Arrange(Rect area)
    {
        var inner = area.Deflate(Margin);
        var size = Constrain(inner.Size);
        var resized = size != _slot.Size;
        var slot = new Rect(inner.Min + (inner.Size - size) * Anchors.Pivot, size);
        if (slot != _slot && ActiveInTree)
            Stage!.Layers.Changed();
        _slot = slot;
        if (!resized && !_needsArrange)
            return;

        _needsArrange = false;
        DropPictures();
        ArrangeContent(new Rect(Vector2.Zero, size).Deflate(Padding));
    }

    /// <summary>Lays the element's layer out now, for code that needs a size before the frame ends.</summary>
    public void RebuildLayout() =>
        SelfAndAncestors().OfType<Layer>().FirstOrDefault()?.Arrange(new Rect(Vector2.Zero, Screen.Size));

    public void InvalidateLayout()
    {
        Redraw();
        for (var element = this; element is not null; element = element.Active ? element.ParentElement : null)
            (element._needsArrange, element._lastMeasure, element._earlierMeasure) = (true, null, null);
    }

    /// <summary>The size that the content would like, without padding.</summary>
    protected virtual Vector2 MeasureContent(float availableWidth) =>
        Shown.Aggregate(Vector2.Zero, (size, child) => Vector2.Max(size, child.Measure(availableWidth)));

    /// <summary>Places the children in a local area, from which the padding has been taken.</summary>
    protected virtual void ArrangeContent(Rect area)
    {
        foreach (var child in Shown)
            child.Arrange(child.AnchoredArea(area));
    }

    private Rect AnchoredArea(Rect parent)
    {
        var span = Rect.FromCorners(parent.Min + Anchors.Min * parent.Size, parent.Min + Anchors.Max * parent.Size);
        var size = span.Size;
        if (Anchors.Min.X == Anchors.Max.X)
            size.X = Width is null ? Math.Min(Measure(parent.Width).X, parent.Width) : Measure(parent.Width).X;
        if (Anchors.Min.Y == Anchors.Max.Y)
            size.Y = ShrinksInHeight ? Math.Min(Measure(size.X).Y, parent.Height) : Measure(size.X).Y;
        return new Rect(span.Min + (span.Size - size) * Anchors.Pivot, size);
    }

    private Vector2 Constrain(Vector2 size) => new(
        Width ?? Math.Max(MinWidth, Math.Min(size.X, MaxWidth)),
        Height ?? Math.Max(MinHeight, Math.Min(size.Y, MaxHeight)));
}
