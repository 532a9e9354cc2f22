namespace Quorvane;

/// <summary>Puts together the scene in which the game is played.</summary>
public static class GameScene
{
    public static void Build(Scene scene, AppAssets assets)
    {
        assets.Net.OnDisconnect += ReturnToLogin;
        scene.WhenDestroyed(() => assets.Net.OnDisconnect -= ReturnToLogin);
        CanvasLoader.Hide();

        void ReturnToLogin() => assets.SceneLoader.Switch(SceneIndex.Login);
    }
}
