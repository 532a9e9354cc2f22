using Quorvane.Admin;
using Quorvane.UI.Chat;
using Quorvane.UI.LocalBoards;
using Quorvane.UI.Profile;
using Quorvane.UI.Templates;
using Quorvane.UI.Views;

namespace Quorvane;

/// <summary>Puts together the scene in which the game is played: the shared parts, the features, and what drives them.</summary>
public static class GameScene
{
    public static void Build(Scene scene, AppAssets assets)
    {
        var game = new GameParts(scene, assets);
        var profiles = ProfileFeature.AddTo(game);
        ChatFeature.AddTo(game, profiles.ShowProfile);
        MenuFeature.AddTo(game);
        FactionsFeature.AddTo(game);
        HistoryFeature.AddTo(game);
        var templates = TemplatesFeature.AddTo(game);
        LocalBoardFeature.AddTo(game, templates.Manager.Add);
        var fillTool = AdminFeature.AddTo(game);

        var lifecycle = scene.Add(new GameLifecycleManager(game, templates.Manager, templates.Placer, fillTool));
        scene.Add(new NetworkLifecycleManager(lifecycle, assets.Net));
    }
}
