namespace Quorvane.Engine;

/// <summary>The scenes that the app knows by build index, and those that are loaded.</summary>
public static class Scenes
{
    /// <summary>Raised while a scene is being destroyed.</summary>
    public static event Action<Scene>? Unloaded
    {
        add => Current.Unloaded += value;
        remove => Current.Unloaded -= value;
    }

    public static IEnumerable<Scene> Loaded => Stage.Current.Root.Children.OfType<Scene>();

    public static Scene? Active
    {
        get => Current.Active is { IsDestroyed: false } active ? active : Loaded.FirstOrDefault();
        set => Current.Active = value;
    }

    private static State Current => Stage.Local<State>();

    /// <summary>The scene is still outside the tree while <paramref name="build"/> fills it, so no hook fires early.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build) =>
        Current.Builders[buildIndex] = (name, build);

    public static Scene? Find(int buildIndex) => Loaded.LastOrDefault(scene => scene.BuildIndex == buildIndex);

    public static Scene? Find(string name) => Loaded.LastOrDefault(scene => scene.Name == name);

    /// <summary>An empty scene, loaded at once.</summary>
    public static Scene Create(string name) => Attach(new Scene(name, Scene.NoBuildIndex));

    public static Scene Load(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (mode == LoadSceneMode.Single)
            Stage.Current.Root.DestroyChildren();

        var (name, build) = Current.Builders[buildIndex];
        var scene = new Scene(name, buildIndex);
        build(scene);
        return Attach(scene);
    }

    /// <summary>Loads at the start of the next frame; null for a build index that no scene has.</summary>
    public static SceneLoad? LoadAsync(int buildIndex, LoadSceneMode mode)
    {
        if (!Current.Builders.ContainsKey(buildIndex))
            return null;

        var load = new SceneLoad();
        Stage.Current.Post(() =>
        {
            Load(buildIndex, mode);
            load.Complete();
        });
        return load;
    }

    private static Scene Attach(Scene scene)
    {
        scene.WhenDestroyed(() => Current.Unloaded?.Invoke(scene));
        return Stage.Current.Root.Add(scene);
    }

    private sealed class State
    {
        public Dictionary<int, (string Name, Action<Scene> Build)> Builders { get; } = [];

        public Scene? Active { get; set; }

        public Action<Scene>? Unloaded { get; set; }
    }
}
