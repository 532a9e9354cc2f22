namespace Quorvane;

/// <summary>The game's entry point, the same for a window and for a headless host.</summary>
public static class QuorvaneApp
{
    /// <summary>Puts the game on the current stage. It boots with the next frame and ends with the stage.</summary>
    public static AppAssets Start(GameSettings settings, PlatformServices services, Random random)
    {
        Stage.Current.Backdrop = Theme.Backdrop;
        Stage.Current.Input.Keyboard.Clipboard = services.Clipboard;
        ScreenTrack.ReportTo(services.Analytics);

        var assets = new AppAssets(settings, services, random);
        Scenes.Register(SceneIndex.Boot, nameof(BootScene), scene => BootScene.Build(scene, assets));
        Scenes.Register(SceneIndex.Login, nameof(LoginScene), scene => LoginScene.Build(scene, assets));
        Scenes.Register(SceneIndex.Game, nameof(GameScene), scene => GameScene.Build(scene, assets));
        Scenes.Load(SceneIndex.Boot);
        return assets;
    }
}
