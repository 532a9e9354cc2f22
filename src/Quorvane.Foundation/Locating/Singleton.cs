namespace KELD.Utilities;

/// <summary>A node of which the app has one: a newer instance destroys the older.</summary>
public abstract class Singleton<T> : Node
    where T : Singleton<T>
{
    /// <summary>The instance, from the moment it is first active in the tree.</summary>
    public static T? Instance
    {
        get => Stage.Running is null ? null : Stage.Local<Slot>().Instance;
        private set => Stage.Local<Slot>().Instance = value;
    }

    protected override void OnCreate()
    {
        if (Instance != this)
            Instance?.Destroy();
        Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private sealed class Slot
    {
        public T? Instance { get; set; }
    }
}
