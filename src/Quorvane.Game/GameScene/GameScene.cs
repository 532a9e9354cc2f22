using Quorvane.UI.Profile;
using Quorvane.UI.LocalBoards;

namespace Quorvane;

/// <summary>Puts together the scene in which the game is played: the shared parts, the features, and what drives them.</summary>
public static class GameScene
{
    public static void Build(Scene scene, AppAssets assets)
    {
        var game = new GameParts(scene, assets);
        scene.Add(ProfileFeature.Create(assets, game.Sheet));
        LocalBoardFeature.AddTo(game);

        var lifecycle = scene.Add(new GameLifecycleManager(game));
        scene.Add(new NetworkLifecycleManager(lifecycle, assets.Net));
    }
}
