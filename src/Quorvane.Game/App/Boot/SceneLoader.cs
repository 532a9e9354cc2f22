namespace Quorvane;

/// <summary>Loads scenes and switches between them.</summary>
/// <param name="loadedSceneIndex">The scene that <see cref="LoadScene"/> loads, until a switch names another.</param>
public sealed class SceneLoader(int loadedSceneIndex) : Singleton<SceneLoader>
{
    private const int FramesToWaitForALoad = 20;
    private const float Done = 100;

    private int _loadedSceneIndex = loadedSceneIndex;
    private int _currentScene;
    private SceneLoad? _asyncOperation;

    /// <summary>Raised when a scene has arrived, while the previous one is still the active one.</summary>
    public event Action? OnSceneLoaded;

    /// <summary>Gives a value from 0 to 1 in each frame of a load, and 100 at its end.</summary>
    public event Action<float>? OnSceneLoadProgress;

    /// <summary>The loader's own scene stays: every load is additive, and that scene is never unloaded.</summary>
    public bool IsPersistentScene { get; init; }

    public LoadSceneMode SceneLoadType { get => IsPersistentScene ? LoadSceneMode.Additive : field; init; }

    public bool LoadAtStart { get; init; }

    public bool AllowSceneMultiLoad { get; init; }

    /// <summary>After an additive load, the scene that was active before is unloaded.</summary>
    public bool UnloadCurrentScene { get; init; }

    private Scene? OwnScene => SelfAndAncestors().OfType<Scene>().FirstOrDefault();

    public void LoadScene()
    {
        var index = _loadedSceneIndex;
        _asyncOperation = Scenes.LoadAsync(index, SceneLoadType);
        _asyncOperation?.Completed += () => OnLoadCompleted(index);
        if (OnSceneLoadProgress is not null)
            StartRoutine(ReportProgress());
    }

    public void Switch(int newSceneIndex)
    {
        var isOnItsWay = _asyncOperation is { IsDone: false } && newSceneIndex == _loadedSceneIndex;
        if (newSceneIndex == _currentScene || isOnItsWay)
            return;

        if (!AllowSceneMultiLoad && Scenes.Find(newSceneIndex) is not null)
        {
            Log.Error($"Scene with index {newSceneIndex} is already loaded. "
                + "Toggle _allowSceneMultiLoad if you want to load the same scene multiple times!");
            return;
        }

        _loadedSceneIndex = newSceneIndex;
        LoadScene();
    }

    protected override void OnStart()
    {
        if (LoadAtStart)
            LoadScene();
    }

    private void OnLoadCompleted(int index)
    {
        OnSceneLoaded?.Invoke();
        var previous = Scenes.Active;
        if (index != OwnScene?.BuildIndex)
        {
            Scenes.Active = Scenes.Find(index);
            _currentScene = index;
        }

        var mustStay = IsPersistentScene && previous == OwnScene;
        if (!mustStay && SceneLoadType == LoadSceneMode.Additive && UnloadCurrentScene)
            previous?.Destroy();
    }

    private IEnumerable<Wait> ReportProgress()
    {
        for (var waited = 0; _asyncOperation is null && waited < FramesToWaitForALoad; waited++)
            yield return Wait.Frame;

        while (_asyncOperation is { IsDone: false } load)
        {
            OnSceneLoadProgress?.Invoke(load.Progress);
            yield return Wait.Frame;
        }

        OnSceneLoadProgress?.Invoke(Done);
    }
}
