using System.Collections.Concurrent;

namespace Quorvane.Engine;

/// <summary>
/// A running app: its tree, clock and input. A host posts input to it, calls <see cref="Frame"/> sixty times a
/// second while <see cref="IsStill"/> is false, and draws it when <see cref="NeedsDraw"/>. The thread that creates it is
/// the main thread.
/// </summary>
public sealed class Stage : IDisposable
{
    // Flows from the host's thread into the frames, and from there into awaited work, timers and the thread pool.
    private static readonly AsyncLocal<Stage?> Ambient = new();

    // Past these, scattered areas cost more to draw one by one than the whole frame does, and telling them costs more
    // than the pixels themselves.
    private const int MaxChangedAreas = 256;
    private const float MaxChangedShare = 0.25f;

    private readonly MainThread _mainThread = new();
    private readonly SynchronizationContext? _formerContext = SynchronizationContext.Current;
    private readonly ConcurrentDictionary<Type, Lazy<object>> _locals = new();
    // The locals found so far, each at its kind's slot, which a frame asks for many times over.
    private object?[] _foundLocals = [];
    private readonly Lock _findingLocal = new();
    private static int _localKinds;
    // The active nodes in the order of their hooks, gathered again only once the tree has changed, and those of them
    // whose own start, update or late update does anything.
    private readonly List<Node> _nodes = [];
    private readonly List<Node> _starting = [];
    private readonly List<Node> _updating = [];
    private readonly List<Node> _lateUpdating = [];
    private bool _nodesAreStale = true;
    private readonly long _startTimestamp;
    private List<TaskCompletionSource> _frameWaiters = [];
    private int _waiting;

    // A wake-up that came while no wait was under way, as for a message that arrived after its frame looked: the next
    // wait then does not begin, since that frame may have missed it.
    private int _wokenUp;
    private bool _keepsMoving;

    // What the next frame draws: all of it, or only these display areas, where nothing but a few pixels changed.
    private bool _drawsWhole = true;
    private readonly List<SKRectI> _changedAreas = [];
    private int _changedArea;
    private readonly List<SKRectI> _drawnAreas = [];

    // What the backdrop leaves to be cleared on the host's own surface, while the cover and the clip stay the same.
    private readonly SKRegion _backdrop = new();
    private (int CoverVersion, SKRectI Clip)? _backdropFound;

    // Where the host's surface keeps its pixels, asked again at each drawing.
    private readonly SKPixmap _surfacePixels = new();

    public Stage(TimeProvider clock, Vector2 size, float scale = 1)
    {
        if (Running is not null)
            throw new InvalidOperationException("One app runs on a thread at a time.");

        (Clock, Size, Scale) = (clock, size, scale);
        _startTimestamp = clock.GetTimestamp();
        Input = new InputSystem(Layers, () => Now);
        Root = Node.CreateRoot(this);
        Ambient.Value = this;
        _mainThread.Posted = OnPosted;
        SynchronizationContext.SetSynchronizationContext(_mainThread);
    }

    /// <summary>The window was minimised or is closing (true), or was restored (false).</summary>
    public event Action<bool>? Paused;

    /// <summary>The app is about to end: it has been paused, and its tree still stands.</summary>
    public event Action? Closing;

    /// <summary>The app whose frame, or whose work started from a frame, is running here.</summary>
    public static Stage Current => Running ?? throw new InvalidOperationException("No app is running.");

    /// <inheritdoc cref="Current"/>
    public static Stage? Running => Ambient.Value is { IsDisposed: false } stage ? stage : null;

    /// <summary>The app that the code here belongs to, also once it has been disposed.</summary>
    public static Stage? Owner => Ambient.Value;

    public TimeProvider Clock { get; }

    public InputSystem Input { get; }

    /// <summary>The parent of the loaded scenes.</summary>
    public Node Root { get; }

    public Vector2 Size { get; private set; }

    public float Scale { get; private set; }

    /// <summary>What shows where nothing is drawn.</summary>
    public Color32 Backdrop { get; set; } = Color32.Black;

    /// <summary>The pace that the host keeps.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool NeedsDraw => _drawsWhole || _changedAreas.Count > 0;

    /// <summary>How many more changed areas the next frame can draw on their own: none where it draws whole.</summary>
    internal int ChangedAreasLeft => _drawsWhole ? 0 : MaxChangedAreas - _changedAreas.Count;

    public bool IsPaused { get; private set; }

    public bool IsClosed { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// After a frame: nothing moved, nothing waits on time and no pointer is down, so the host may wait for input or
    /// posted work, within a limit, before the next frame.
    /// </summary>
    public bool IsStill { get; private set; }

    /// <summary>Wakes a host out of <see cref="WaitForWork"/>. Called on the thread that posts.</summary>
    public Action? WakeHost { get; set; }

    internal LayerStack Layers { get; } = new();

    /// <summary>The clock of the frames at this very moment, which <see cref="Time.Now"/> holds still through a frame.</summary>
    public double Now => Clock.GetElapsedTime(_startTimestamp).TotalSeconds;

    internal double FrameTime { get; private set; }

    internal float FrameDuration { get; private set; }

    internal long FrameCount { get; private set; }

    /// <summary>How many frames have been drawn: what a texture's last placement on the display belongs to.</summary>
    internal long DrawCount { get; private set; }

    /// <summary>Whether the frame being drawn draws only the areas that changed, each through the one clip.</summary>
    internal bool DrawsChanges { get; private set; }

    /// <summary>
    /// Ends the host's <see cref="WaitForWork"/> early, or keeps the next one from beginning when none is under way.
    /// Any thread may call.
    /// </summary>
    public void WakeUp()
    {
        Interlocked.Exchange(ref _wokenUp, 1);
        OnPosted();
    }

    /// <summary>Has the next frame come at once, for work of this frame's that moves on only in the next one.</summary>
    public void KeepMoving() => _keepsMoving = true;

    /// <summary>Asks for the next frame to be drawn.</summary>
    public static void Invalidate() => Running?.DrawNextFrame();

    /// <inheritdoc cref="Invalidate"/>
    public void DrawNextFrame()
    {
        _drawsWhole = true;
        _changedAreas.Clear();
    }

    /// <summary>
    /// Asks for the next frame to draw this area of the display again, for a change that shows nowhere else. False where
    /// the whole frame is drawn anyway, so that later changes need not be told.
    /// </summary>
    internal bool DrawNextFrame(SKRectI displayArea)
    {
        if (_drawsWhole)
            return false;

        _changedArea += displayArea.Width * displayArea.Height;
        if (_changedAreas.Count == MaxChangedAreas || _changedArea > MaxChangedShare * Size.X * Size.Y * Scale * Scale)
        {
            DrawNextFrame();
            return false;
        }

        _changedAreas.Add(displayArea);
        return true;
    }

    /// <summary>The app's one <typeparamref name="T"/>: stands in for a static field, and is disposed with the app.</summary>
    public static T Local<T>() where T : class, new() => Current.GetLocal<T>();

    /// <inheritdoc cref="Local{T}"/>
    public T GetLocal<T>() where T : class, new()
    {
        var found = Volatile.Read(ref _foundLocals);
        var slot = LocalSlot<T>.Index;
        return slot < found.Length && found[slot] is T local ? local : FindLocal<T>(slot);
    }

    private T FindLocal<T>(int slot) where T : class, new()
    {
        var local = (T)_locals.GetOrAdd(typeof(T), static _ => new Lazy<object>(() => new T())).Value;
        lock (_findingLocal)
        {
            // Those that read the slots meanwhile see them as they were, or with this one too.
            var found = _foundLocals.AsSpan().ToArray();
            if (found.Length <= slot)
                Array.Resize(ref found, Math.Max(slot + 1, Volatile.Read(ref _localKinds)));
            found[slot] = local;
            Volatile.Write(ref _foundLocals, found);
        }

        return local;
    }

    /// <summary>Runs an action at the start of the next frame. Any thread may call.</summary>
    public void Post(Action action) => _mainThread.Post(_ => action(), null);

    public void Resize(Vector2 size, float scale)
    {
        Enter();
        (Size, Scale) = (size, scale);
        foreach (var element in Root.SelfAndDescendants().OfType<Element>())
            element.InvalidateLayout();
        DrawNextFrame();
    }

    public void Frame()
    {
        Enter();
        var now = Now;
        (FrameDuration, FrameTime) = ((float)(now - FrameTime), now);
        FrameCount++;

        // What woke the host before this frame is taken in it.
        Interlocked.Exchange(ref _wokenUp, 0);
        _keepsMoving = false;
        ResumeFrameWaiters();
        _mainThread.RunPosted();
        Layers.Arrange(Size);
        Input.Dispatch();

        CollectNodes();
        ForEachNode(_starting, static node => node.Start());
        _starting.RemoveAll(static node => node.IsStarted);
        ForEachNode(_updating, static node => node.Update());
        StepRoutines();
        ForEachNode(_lateUpdating, static node => node.LateUpdate());

        Layers.Arrange(Size);
        if (NeedsDraw)
            Input.RefreshHover();
        IsStill = !NeedsDraw && !_keepsMoving && !Input.IsInUse && !_mainThread.HasPosted && _frameWaiters.Count == 0
            && !_nodes.Exists(static node => node.HasRoutines && node.ActiveInTree);
    }

    /// <summary>Runs <paramref name="wait"/>, which waits until <see cref="WakeHost"/> is called, unless work came already.</summary>
    public void WaitForWork(Action wait)
    {
        Interlocked.Exchange(ref _waiting, 1);
        if (!_mainThread.HasPosted && Volatile.Read(ref _wokenUp) == 0)
            wait();
        Volatile.Write(ref _waiting, 0);
    }

    /// <summary>Draws the whole window onto a canvas in display pixels.</summary>
    public void Draw(SKCanvas canvas) => Draw(canvas, null);

    /// <summary>
    /// Draws the whole window onto the host's own surface, of which nothing takes an image: where its pixels lie in
    /// memory, drawing may write some of them itself.
    /// </summary>
    public void Draw(SKSurface surface) => Draw(surface.Canvas, surface.PeekPixels(_surfacePixels) ? _surfacePixels : null);

    /// <summary>
    /// Draws onto a surface that still holds the last frame drawn on it: only the areas that changed since, where only
    /// some did. Returns those areas in display pixels, valid until the next draw, or null where all was drawn.
    /// </summary>
    public IReadOnlyList<SKRectI>? DrawChanges(SKSurface surface)
    {
        // The layout may yet ask for the whole frame.
        Enter();
        Layers.Arrange(Size);
        if (_drawsWhole || _changedAreas.Count == 0)
        {
            Draw(surface);
            return null;
        }

        // Filling their outline makes the union in one pass, where adding one at a time would go over it again for each.
        using var outline = new SKPathBuilder();
        foreach (var area in _changedAreas)
            outline.AddRect(area);
        using var path = outline.Detach();
        using var changed = new SKRegion();
        changed.SetPath(path);
        _drawnAreas.Clear();
        using (var areas = changed.CreateRectIterator())
        {
            while (areas.Next(out var area))
                _drawnAreas.Add(area);
        }

        var canvas = surface.Canvas;
        canvas.Save();
        canvas.ClipRegion(changed);
        DrawsChanges = true;
        try
        {
            Draw(surface);
        }
        finally
        {
            DrawsChanges = false;
            canvas.Restore();
        }

        return _drawnAreas;
    }

    /// <summary>The host's surface as it is being drawn, if its pixels can be written directly.</summary>
    internal DirectPixels? Direct { get; private set; }

    private void Draw(SKCanvas canvas, SKPixmap? pixels)
    {
        Enter();
        Direct = pixels is null ? null : DirectPixels.Of(canvas, pixels, GetLocal<PictureFolds>());
        try
        {
            DrawLayers(canvas);
        }
        finally
        {
            Direct?.Finish();
            Direct = null;
        }
    }

    private void DrawLayers(SKCanvas canvas)
    {
        Layers.Arrange(Size);
        (_drawsWhole, _changedArea) = (false, 0);
        _changedAreas.Clear();
        DrawCount++;
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Scale(Scale);
        ClearBackdrop(canvas);
        Layers.Draw(canvas);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;

        Enter();
        IsPaused = paused;
        if (paused)
            Input.CancelPointers();
        foreach (var node in Root.SelfAndDescendants().Where(node => node.ActiveInTree).ToList())
            Guard.Run(() => node.Pause(paused));
        Guard.Run(() => Paused?.Invoke(paused));
    }

    /// <summary>Tells the app that it ends. The host then runs frames until the app's writes are done, and disposes it.</summary>
    public void Close()
    {
        if (IsClosed)
            return;
        Enter();
        IsClosed = true;
        SetPaused(true);
        Guard.Run(() => Closing?.Invoke());
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;

        Enter();
        Close();
        // Later scenes lean on earlier ones, so they go first.
        foreach (var scene in Root.Children.Reverse().ToList())
            scene.Destroy();
        foreach (var local in _locals.Values.Select(local => local.Value).OfType<IDisposable>())
            Guard.Run(local.Dispose);
        Layers.Dispose();
        _backdrop.Dispose();
        _surfacePixels.Dispose();
        IsDisposed = true;
        if (Ambient.Value == this)
            Ambient.Value = null;
        SynchronizationContext.SetSynchronizationContext(_formerContext);
    }

    private void OnPosted()
    {
        if (Volatile.Read(ref _waiting) == 1)
            WakeHost?.Invoke();
    }

    internal Task NextFrame()
    {
        // One source for each waiter: only a task's first continuation is sure to run inline.
        var waiter = new TaskCompletionSource();
        _frameWaiters.Add(waiter);
        return waiter.Task;
    }

    // The host's call may come from a flow that has not seen the app yet, as a test runner's may.
    private void Enter()
    {
        SynchronizationContext.SetSynchronizationContext(_mainThread);
        Ambient.Value = this;
    }

    private void ResumeFrameWaiters()
    {
        if (_frameWaiters.Count == 0)
            return;
        var waiters = _frameWaiters;
        _frameWaiters = [];
        waiters.ForEach(waiter => waiter.SetResult());
    }

    /// <summary>A node joined, left, moved among its siblings or was switched on or off.</summary>
    internal void TreeChanged()
    {
        _nodesAreStale = true;
        Layers.Changed();
    }

    private void CollectNodes()
    {
        if (!_nodesAreStale)
            return;
        _nodesAreStale = false;
        _nodes.Clear();
        Root.CollectActive(_nodes);
        _starting.Clear();
        _updating.Clear();
        _lateUpdating.Clear();
        foreach (var node in _nodes)
        {
            var hooks = node.OwnHooks;
            if (hooks.HasFlag(Node.Hooks.Start) && !node.IsStarted)
                _starting.Add(node);
            if (hooks.HasFlag(Node.Hooks.Update))
                _updating.Add(node);
            if (hooks.HasFlag(Node.Hooks.LateUpdate))
                _lateUpdating.Add(node);
        }
    }

    // Where the layers will paint opaque anyway, clearing would only cost time: a screen's worth of it on a board.
    private void ClearBackdrop(SKCanvas canvas)
    {
        var cover = Layers.OpaqueCover(canvas.TotalMatrix);
        if (Direct is { } display && display.Takes(canvas) && Backdrop.A == byte.MaxValue)
        {
            var clip = canvas.DeviceClipBounds;
            if (_backdropFound != (Layers.CoverVersion, clip))
            {
                _backdrop.SetRect(clip);
                _backdrop.Op(cover, SKRegionOperation.Difference);
                _backdropFound = (Layers.CoverVersion, clip);
            }

            if (!_backdrop.IsEmpty)
                display.Fill(_backdrop, Bgra.From(Backdrop));
            return;
        }

        if (cover.IsEmpty)
        {
            canvas.Clear(Backdrop);
            return;
        }

        canvas.Save();
        canvas.ClipRegion(cover, SKClipOperation.Difference);
        canvas.Clear(Backdrop);
        canvas.Restore();
    }

    private static void ForEachNode(List<Node> nodes, Action<Node> hook)
    {
        foreach (var node in nodes)
        {
            if (node.ActiveInTree)
                Guard.Run(node, hook);
        }
    }

    // A routine may start on any node during the frame, so each is asked here; one without any would do nothing.
    private void StepRoutines()
    {
        foreach (var node in _nodes)
        {
            if (node.HasRoutines && node.ActiveInTree)
                Guard.Run(node, static node => node.StepRoutines());
        }
    }

    // Each kind of local's place among an app's locals, the same in every app.
    private static class LocalSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _localKinds) - 1;
    }
}
