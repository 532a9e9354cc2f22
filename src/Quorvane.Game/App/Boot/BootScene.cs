using KELD.Source;
using Quorvane.Localization;

namespace Quorvane;

/// <summary>Puts together the scene that starts the app and holds the nodes that last as long as it does.</summary>
public static class BootScene
{
    public static void Build(Scene scene, AppAssets assets)
    {
        scene.WhenDestroyed(assets.Dispose);
        scene.Add(assets.SceneLoader);
        scene.Add(assets.Net);
        scene.Add(assets.UserManager);
        scene.Add(new ReferenceAdd(assets.References, assets.UserManager, assets.Client));
        scene.Add(new DynamicLocalization(RemoteTexts.Collection, assets.LocaleLoader));
        scene.Add(new CanvasLoader(assets.Random));
        scene.Add(new PersistentInitialize(assets.Services, assets.DataLoader, assets.SceneLoader, assets.Popups));
    }
}
