using KELD.Source;

namespace KELD.Utilities;

/// <summary>Finds the members of a list of components by their own classes, once it has been initialized.</summary>
public sealed class BehaviourBag(params IReadOnlyList<object?> behaviours)
{
    private readonly WeakMap<Type> _dependentComponentCache = new();

    public void Initialize()
    {
        _dependentComponentCache.Clear();
        foreach (var behaviour in behaviours.OfType<object>())
            Add(behaviour);
    }

    /// <summary>The first component of a class stays.</summary>
    public void Add(object behaviour)
    {
        var type = behaviour.GetType();
        if (_dependentComponentCache.Find<object>(type) is null)
            _dependentComponentCache.Set(type, behaviour);
        else
            Log.Error($"There are more than one component of type {type.Name}. It only works with unique component Types!");
    }

    public T? GetDependentComponent<T>()
        where T : class => _dependentComponentCache.Find<T>(typeof(T));
}
