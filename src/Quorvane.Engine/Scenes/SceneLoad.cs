namespace Quorvane.Engine;

/// <summary>Whether a loaded scene replaces all others or joins them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A scene on its way. It arrives at the start of the next frame.</summary>
public sealed class SceneLoad
{
    public event Action? Completed;

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1 : 0;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke();
    }
}
