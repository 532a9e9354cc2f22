using Quorvane.iOS;

namespace Quorvane;

/// <summary>Puts together the scene that connects and logs in, at the start and after every lost connection.</summary>
public static class LoginScene
{
    public static void Build(Scene scene, AppAssets assets)
    {
        var splash = scene.Add(new Splash(
            assets.Net,
            assets.UserManager,
            assets.UserData,
            assets.FailedConnections,
            assets.Popups,
            assets.SceneLoader,
            assets.Services.DataFolder,
            openStorePage: () => assets.Links.Open(assets.Settings.Links.Store)));
        scene.Add(new AppTransparencyPrompt(splash));
    }
}
