namespace Quorvane.Engine;

/// <summary>A branch of the tree that is loaded and unloaded as a whole. Destroying it unloads it.</summary>
public sealed class Scene : Node
{
    /// <summary>The build index of a scene that was made at run time.</summary>
    public const int NoBuildIndex = -1;

    internal Scene(string name, int buildIndex) => (Name, BuildIndex) = (name, buildIndex);

    public int BuildIndex { get; }
}
