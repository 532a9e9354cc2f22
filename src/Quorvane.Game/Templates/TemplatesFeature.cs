/*
 * Builds the templates part of the game in order of need. The manager comes first, since the HUD
 * menu and both menu screens take it, and the placer comes before the list screen that uses it.
 * The screens are registered as functions that create them.
 */
using Quorvane.Gameplay.Canvas;
using Quorvane.UI.Views;

namespace Quorvane.UI.Templates;

/// <summary>Adds templates to the game scene, and gives the two of their components that take part in its fixed order.</summary>
public static class TemplatesFeature
{
    public static (CanvasTemplatesManager Manager, CanvasTemplatePlacer Placer) AddTo(GameParts game)
    {
        var (assets, surface) = (game.Assets, game.Surface);
        // The dictionary gives the manager one factory per way of lying over the board; None has
        // no entry.
        var manager = game.Scene.Add(new CanvasTemplatesManager(assets.Templates, game.World, game.WorldSetup, new()
        {
            [CanvasTemplateType.Fixed] = () => new WorldCanvasTemplate(),
            [CanvasTemplateType.Floating] = () => new FloatingCanvasTemplate(surface.Camera, surface),
        }));
        var placer = game.Scene.Add(new CanvasTemplatePlacer(surface.Camera, game.CanvasInput, new Concealer(game.Hud)));

        var hudMenu = game.Scene.Add(new CanvasTemplateHUDMenu(manager, game.Sheet, game.HudButtons));
        game.HudButtons.Templates.Action = hudMenu.Open;
        // A function, so the answer follows the manager's state at the time of asking.
        game.HudButtons.Templates.Condition = () => manager.HasActiveTemplate;
        game.Menu.Register(() => new TemplatesMenuView(manager, placer, game.World, assets.Popups));
        game.Menu.Register(() => new TemplatesAddImageMenuView(manager, assets.Services.FileDialogs, assets.Popups));
        return (manager, placer);
    }
}
