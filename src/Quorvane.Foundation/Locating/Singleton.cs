namespace KELD.Utilities;

/// <summary>A node of which each app has one: a newer instance destroys the older.</summary>
public abstract class Singleton<T> : Node
    where T : Singleton<T>
{
    /// <summary>The running app's instance, from the moment it is first active in the tree.</summary>
    public static T? Instance => Stage.Running?.GetLocal<Slot>().Instance;

    protected override void OnCreate()
    {
        var slot = Stage!.GetLocal<Slot>();
        if (slot.Instance != this)
            slot.Instance?.Destroy();
        slot.Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (Stage?.GetLocal<Slot>() is { } slot && slot.Instance == this)
            slot.Instance = null;
    }

    private sealed class Slot
    {
        public T? Instance { get; set; }
    }
}
