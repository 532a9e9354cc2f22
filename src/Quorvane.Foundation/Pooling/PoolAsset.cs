using System.Runtime.CompilerServices;

namespace KELD.Pool;

/// <summary>Reuses the nodes that a template makes. Add it to its owner: the idle copies are destroyed with it.</summary>
public sealed class PoolAsset : Node
{
    private readonly Dictionary<Delegate, Queue<Node>> _pools = [];

    // Weak, because a copy that is out may be destroyed with its screen and never come back.
    private readonly ConditionalWeakTable<Node, Queue<Node>> _returnPath = [];
    private Scene? _container;

    /// <summary>The template's longest idle copy, or a new one: active, and added to the parent if one is given.</summary>
    public T Get<T>(Func<T> template, Node? parent = null)
        where T : Node
    {
        if (!_pools.TryGetValue(template, out var idle))
            _pools[template] = idle = [];

        var copy = (T?)TakeIdle(idle) ?? template();
        _returnPath.AddOrUpdate(copy, idle);
        copy.Detach();
        copy.Active = true;
        parent?.Add(copy);
        return copy;
    }

    public void Return(Node? instance)
    {
        if (instance is null)
            return;

        if (!_returnPath.Remove(instance, out var idle))
            Log.Warning("Trying to return an instance that was not requested from a pool or this PoolAsset");
        else if (IsDestroyed || instance.IsDestroyed || !_pools.ContainsValue(idle))
            instance.Destroy();
        else
            Park(instance, idle);
    }

    /// <summary>Destroys the template's idle copies and forgets its pool. Copies that are out are destroyed on return.</summary>
    public void Clear<T>(Func<T> template)
        where T : Node
    {
        if (_pools.Remove(template, out var idle))
            DestroyIdle(idle);
    }

    /// <summary>Destroys the idle copies of the pool that this copy came from, and forgets the copy.</summary>
    public void Clear(Node instance)
    {
        if (_returnPath.Remove(instance, out var idle))
            DestroyIdle(idle);
    }

    protected override void OnDestroy() => _container?.Destroy();

    private static Node? TakeIdle(Queue<Node> idle)
    {
        while (idle.TryDequeue(out var copy))
        {
            if (!copy.IsDestroyed)
                return copy;
        }

        return null;
    }

    private static void DestroyIdle(Queue<Node> idle)
    {
        while (idle.TryDequeue(out var copy))
            copy.Destroy();
    }

    private void Park(Node instance, Queue<Node> idle)
    {
        if (_container is not { IsDestroyed: false })
            _container = Scenes.Create(Name + "PooledObject");

        instance.Active = false;
        idle.Enqueue(_container.Add(instance));
    }
}
