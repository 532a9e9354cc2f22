namespace KELD.Persistent;

/// <summary>Fills the saved objects from their files as the app starts.</summary>
public sealed class DataLoader(params IReadOnlyList<PersistentObject> objectsToLoad)
{
    public bool SkipLoad { get; init; }

    public Task Load() => SkipLoad ? Task.CompletedTask : Task.WhenAll(objectsToLoad.Select(saved => saved.LoadAsync()));
}
