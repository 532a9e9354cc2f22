using Quorvane.Gameplay.Canvas;
using Quorvane.UI.Views;

namespace Quorvane.UI.Templates;

/// <summary>Adds templates to the game scene, and holds the two of their components that take part in its fixed order.</summary>
public sealed class TemplatesFeature
{
    public TemplatesFeature(GameParts game)
    {
        var (assets, surface) = (game.Assets, game.Surface);
        Manager = game.Scene.Add(new CanvasTemplatesManager(assets.Templates, game.World, game.WorldSetup, new()
        {
            [CanvasTemplateType.Fixed] = () => new WorldCanvasTemplate(),
            [CanvasTemplateType.Floating] = () => new FloatingCanvasTemplate(surface.Camera, surface),
        }));
        Placer = game.Scene.Add(new CanvasTemplatePlacer(surface.Camera, game.CanvasInput, new Concealer(game.Hud)));

        var hudMenu = game.Scene.Add(new CanvasTemplateHUDMenu(Manager, game.Sheet, game.HudButtons));
        game.HudButtons.Templates.Action = hudMenu.Open;
        game.HudButtons.Templates.Condition = () => Manager.HasActiveTemplate;
        game.Menu.Register(() => new TemplatesMenuView(Manager, Placer, game.World, assets.Popups));
        game.Menu.Register(() => new TemplatesAddImageMenuView(Manager, assets.Services.FileDialogs, assets.Popups));
    }

    public CanvasTemplatesManager Manager { get; }

    public CanvasTemplatePlacer Placer { get; }
}
