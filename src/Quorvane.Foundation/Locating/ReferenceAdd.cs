namespace KELD.Source;

/// <summary>Registers a scene's components, each under its own class, when the scene starts.</summary>
public sealed class ReferenceAdd(ReferenceStore refStore, params IReadOnlyList<object?> references) : Node
{
    protected override void OnCreate()
    {
        foreach (var reference in references)
            refStore.AddByTypePersistent(reference);
    }
}
