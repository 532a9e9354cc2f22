namespace Quorvane.Engine;

/// <summary>
/// A rectangle of the interface. A plain element lays its children over one another by their <see cref="Anchors"/>;
/// <see cref="Row"/>, <see cref="Column"/>, <see cref="Grid"/> and <see cref="Flow"/> set them side by side.
/// </summary>
public partial class Element : Node
{
    private readonly List<Element> _shown = [];
    private bool _shownIsStale;

    /// <summary>Moves the element from the place that the layout gave it: its anchored position.</summary>
    public Vector2 Offset { get; set => SetLook(ref field, value); }

    /// <summary>Enlarges the element about its pivot, without affecting the layout.</summary>
    public float Scale { get; set => SetLook(ref field, value); } = 1;

    /// <summary>Degrees anticlockwise about the pivot, without affecting the layout.</summary>
    public float Rotation { get; set => SetLook(ref field, value); }

    public Vector2 Size => _slot.Size;

    /// <summary>Where the element lies in its parent.</summary>
    public Rect Bounds => new(_slot.Min + Offset, Size);

    /// <summary>The upright box around the element on the screen.</summary>
    public Rect ScreenRect =>
        Rect.FromCorners(LocalToScreen(Vector2.Zero), LocalToScreen(Size))
            .Union(Rect.FromCorners(LocalToScreen(Size * Vector2.UnitX), LocalToScreen(Size * Vector2.UnitY)));

    /// <summary>Stops pointer events from reaching what lies beneath. An element with a pointer handler always does.</summary>
    public bool CatchesPointer { get; set => SetInput(ref field, value); }

    /// <summary>Makes the element and all in it transparent to the pointer.</summary>
    public bool IgnoresPointer { get; set => SetInput(ref field, value); }

    /// <summary>While false, nothing in this element reacts to input, though it still covers what lies beneath.</summary>
    public bool Interactable { get; set => SetLook(ref field, value); } = true;

    public bool IsInteractable => Interactable && (ParentElement?.IsInteractable ?? true);

    /// <summary>The pointer's shape over this element; null leaves it to the parent.</summary>
    public virtual CursorShape? Cursor => null;

    /// <summary>The active child elements, in sibling order.</summary>
    public IReadOnlyList<Element> Shown
    {
        get
        {
            if (_shownIsStale)
            {
                _shown.Clear();
                _shown.AddRange(Children.OfType<Element>().Where(child => child is { Active: true } and not Layer));
                _shownIsStale = false;
            }

            return _shown;
        }
    }

    internal Element? ParentElement => this is Layer ? null : Parent as Element;

    private bool IsTransformed => Scale != 1 || Rotation != 0;

    private Matrix3x2 ToParent => IsTransformed
        ? Matrix3x2.CreateScale(Scale, Anchors.Pivot * Size)
            * Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation), Anchors.Pivot * Size)
            * Matrix3x2.CreateTranslation(Bounds.Min)
        : Matrix3x2.CreateTranslation(Bounds.Min);

    /// <summary>Local points count from the element's lower left corner.</summary>
    public Vector2 LocalToScreen(Vector2 point)
    {
        var inParent = Vector2.Transform(point, ToParent);
        return ParentElement?.LocalToScreen(inParent) ?? inParent;
    }

    public Vector2 ScreenToLocal(Vector2 point) => FromParent(ParentElement?.ScreenToLocal(point) ?? point);

    /// <summary>Whether a local point is on the element. Round and ring-shaped controls narrow it.</summary>
    public virtual bool Contains(Vector2 point) => point.X >= 0 && point.Y >= 0 && point.X < Size.X && point.Y < Size.Y;

    /// <summary>For a property that changes only how the element is drawn.</summary>
    protected bool SetLook<T>(ref T storage, T value)
    {
        if (EqualityComparer<T>.Default.Equals(storage, value))
            return false;
        storage = value;
        Redraw();
        return true;
    }

    /// <summary>
    /// For a property that changes only what <see cref="OnDraw"/> paints: neither what the element covers opaque nor where
    /// the pointer lands on it.
    /// </summary>
    protected bool SetPaint<T>(ref T storage, T value)
    {
        if (EqualityComparer<T>.Default.Equals(storage, value))
            return false;
        storage = value;
        DropPictures();
        if (ActiveInTree)
            Stage!.DrawNextFrame();
        return true;
    }

    /// <summary>For a property that may change the element's size or place.</summary>
    protected bool SetLayout<T>(ref T storage, T value)
    {
        var changed = SetLook(ref storage, value);
        if (changed)
            InvalidateLayout();
        return changed;
    }

    protected void Redraw()
    {
        DropPictures();
        if (!ActiveInTree)
            return;
        Stage!.DrawNextFrame();
        Stage.Layers.Changed();
    }

    // What the pointer finds changes, though nothing looks different.
    private void SetInput(ref bool storage, bool value)
    {
        if (storage == value)
            return;
        storage = value;
        if (ActiveInTree)
            Stage!.Layers.Changed();
    }

    private protected override void OnChildrenChanged()
    {
        _shownIsStale = true;
        InvalidateLayout();
    }

    /// <summary>The topmost element that catches the pointer at a point of the parent. What is not drawn catches nothing.</summary>
    internal Element? HitTest(Vector2 pointInParent)
    {
        var point = FromParent(pointInParent);
        if (IgnoresPointer || IsUnseen || (ClipsChildren && !Contains(point)))
            return null;

        for (var i = Shown.Count - 1; i >= 0; i--)
        {
            if (Shown[i].HitTest(point) is { } hit)
                return hit;
        }

        return Contains(point) && (CatchesPointer || HasHandler<IPointerHandler>()) ? this : null;
    }

    /// <summary>The element itself and those of its children that are behaviours rather than elements.</summary>
    internal IEnumerable<T> Handlers<T>() =>
        Children.Where(child => child is { Active: true } and not Element).Prepend(this).OfType<T>();

    /// <summary>Whether <see cref="Handlers{T}"/> gives any, found without gathering them.</summary>
    internal bool HasHandler<T>()
    {
        if (this is T)
            return true;
        foreach (var child in Children)
        {
            if (child is { Active: true } and T and not Element)
                return true;
        }

        return false;
    }

    private Vector2 FromParent(Vector2 point)
    {
        if (!IsTransformed)
            return point - Bounds.Min;
        // An element scaled to nothing has no inverse; the result is then not a number, and hits nothing.
        Matrix3x2.Invert(ToParent, out var inverse);
        return Vector2.Transform(point, inverse);
    }
}
