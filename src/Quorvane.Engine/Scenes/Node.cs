using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvane.Engine;

/// <summary>
/// An object in the tree. Behaviour is added by deriving from it, or by adding another node as a child. The hooks
/// fire synchronously, a parent's before its children's, and a hook that throws is logged.
/// </summary>
public class Node : IEnumerable<Node>
{
    private static readonly ConcurrentDictionary<Type, Hooks> HooksOfType = new();

    private readonly List<Node> _children = [];
    private List<Routine>? _routines;
    private Action? _cleanUp;
    private bool _created;
    private bool _enabled;
    private bool _started;

    public string Name { get => field ?? GetType().Name; set; }

    public Node? Parent { get; private set; }

    /// <summary>The app whose tree the node is in, or was in when it last left one; null before it first joins one.</summary>
    public Stage? Stage { get; private set; }

    /// <summary>In sibling order: later children are drawn over earlier ones, and hit before them.</summary>
    public IReadOnlyList<Node> Children => _children;

    /// <summary>Takes children in an initializer that also sets properties: <c>{ Gap = 8, Contents = { a, b } }</c>.</summary>
    public Node Contents => this;

    /// <summary>The node's own switch. It runs, and is shown, only while its ancestors' are on too.</summary>
    public bool Active
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Parent?.OnChildrenChanged();
            Refresh();
        }
    } = true;

    public bool ActiveInTree { get; private set; }

    public bool IsDestroyed { get; private set; }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set => Parent?.Insert(value, this);
    }

    /// <summary>Makes a node the last child, taking it from its former parent.</summary>
    public virtual T Add<T>(T child) where T : Node => Insert(int.MaxValue, child);

    public void Add(IEnumerable<Node> children)
    {
        foreach (var child in children.ToArray())
            Add(child);
    }

    public T Insert<T>(int index, T child) where T : Node
    {
        // Work that finishes late may still add to a screen that has gone.
        if (IsDestroyed)
            child.Destroy();
        if (child.IsDestroyed)
            return child;

        child.Unlink();
        child.Parent = this;
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        // A node that moves among active siblings stays active, so its flags tell nothing.
        Stage?.TreeChanged();
        OnChildrenChanged();
        child.Refresh();
        return child;
    }

    /// <summary>Takes the node out of the tree, to be added somewhere later.</summary>
    public void Detach()
    {
        Unlink();
        Refresh();
    }

    public void Destroy()
    {
        if (IsDestroyed)
            return;

        var doomed = SelfAndDescendants().Where(node => !node.IsDestroyed).ToList();
        foreach (var node in doomed)
            node.IsDestroyed = true;
        Refresh();
        foreach (var node in doomed)
            node.RunCleanUp();
        Unlink();
    }

    public void DestroyChildren()
    {
        foreach (var child in _children.ToArray())
            child.Destroy();
    }

    /// <summary>Keeps the undoing of a subscription next to the subscription.</summary>
    public void WhenDestroyed(Action cleanUp)
    {
        if (IsDestroyed)
            cleanUp();
        else
            _cleanUp += cleanUp;
    }

    /// <summary>Makes the node the owner of <paramref name="resource"/>, which it disposes once destroyed, after <see cref="OnDestroy"/>.</summary>
    protected T Own<T>(T resource) where T : IDisposable
    {
        WhenDestroyed(resource.Dispose);
        return resource;
    }

    public IEnumerable<Node> SelfAndDescendants()
    {
        var pending = new Stack<Node>([this]);
        while (pending.TryPop(out var node))
        {
            yield return node;
            for (var i = node._children.Count - 1; i >= 0; i--)
                pending.Push(node._children[i]);
        }
    }

    public IEnumerable<Node> SelfAndAncestors()
    {
        for (var node = this; node is not null; node = node.Parent)
            yield return node;
    }

    /// <summary>Runs the first step now and one more each frame, until the end or until this node is disabled.</summary>
    public Routine StartRoutine(IEnumerable<Wait> steps)
    {
        var routine = new Routine(steps);
        if (!ActiveInTree)
        {
            routine.Stop();
            return routine;
        }

        (_routines ??= []).Add(routine);
        routine.Step();
        return routine;
    }

    public void StopAllRoutines()
    {
        foreach (var routine in _routines?.ToArray() ?? [])
            routine.Stop();
    }

    public override string ToString() => Name;

    // Enumerable so that a view can be written as one collection initializer.
    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _children.GetEnumerator();

    /// <summary>Once, when the node first becomes active in the tree.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the node's first update.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    /// <summary>After every node's update and routines, before the frame's layout.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>The window was minimised or is closing (true), or was restored (false).</summary>
    protected virtual void OnPause(bool paused) { }

    protected virtual void OnDisable() { }

    /// <summary>Once, also for a node that was never active.</summary>
    protected virtual void OnDestroy() { }

    private protected virtual void OnChildrenChanged() { }

    internal static Node CreateRoot(Stage stage) =>
        new() { Name = "Root", Stage = stage, ActiveInTree = true, _enabled = true };

    internal void CollectActive(List<Node> nodes)
    {
        nodes.Add(this);
        foreach (var child in _children)
        {
            if (child.ActiveInTree)
                child.CollectActive(nodes);
        }
    }

    /// <summary>The per-frame hooks that a kind of node overrides, which are all that the frame need call.</summary>
    [Flags]
    internal enum Hooks
    {
        None = 0,
        Start = 1,
        Update = 2,
        LateUpdate = 4,
    }

    internal Hooks OwnHooks => HooksOfType.GetOrAdd(GetType(), static type =>
        (Overrides(type, nameof(OnStart)) ? Hooks.Start : Hooks.None)
        | (Overrides(type, nameof(OnUpdate)) ? Hooks.Update : Hooks.None)
        | (Overrides(type, nameof(OnLateUpdate)) ? Hooks.LateUpdate : Hooks.None));

    internal bool IsStarted => _started;

    internal void Start()
    {
        if (_started)
            return;
        _started = true;
        OnStart();
    }

    internal void Update() => OnUpdate();

    internal void LateUpdate() => OnLateUpdate();

    internal void Pause(bool paused) => OnPause(paused);

    internal bool HasRoutines => _routines is { Count: > 0 };

    internal void StepRoutines()
    {
        if (_routines is null)
            return;
        for (var i = 0; i < _routines.Count; i++)
            _routines[i].Step();
        _routines.RemoveAll(static routine => !routine.IsRunning);
    }

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Node);

    private void Unlink()
    {
        Parent?._children.Remove(this);
        Parent?.OnChildrenChanged();
        Parent = null;
    }

    // Flags first and hooks second, so that a hook sees its whole subtree in the new state.
    private void Refresh()
    {
        if (ActiveInTree == ShouldBeActive)
            return;

        var changed = new List<Node>();
        UpdateFlags(changed);
        Stage?.TreeChanged();
        foreach (var node in changed)
            node.RunHooks();
    }

    private bool ShouldBeActive => Active && !IsDestroyed && Parent is { ActiveInTree: true };

    private void UpdateFlags(List<Node> changed)
    {
        if (ActiveInTree == ShouldBeActive)
            return;
        ActiveInTree = !ActiveInTree;
        if (ActiveInTree)
            Stage = Parent!.Stage;
        changed.Add(this);
        foreach (var child in _children)
            child.UpdateFlags(changed);
    }

    private void RunHooks()
    {
        if (ActiveInTree && !_created)
        {
            _created = true;
            Guard.Run(OnCreate);
        }

        if (_enabled == ActiveInTree)
            return;
        _enabled = ActiveInTree;
        if (!_enabled)
            StopAllRoutines();
        Guard.Run(_enabled ? OnEnable : OnDisable);
    }

    private void RunCleanUp()
    {
        Guard.Run(OnDestroy);
        foreach (var cleanUp in Delegate.EnumerateInvocationList(_cleanUp))
            Guard.Run(cleanUp);
        _cleanUp = null;
    }
}
