/*
 * Wires the admin console and the fill tool into a game. AddTo puts the tool in the scene at once,
 * but the console is built only when OpenConsole first runs, from the HUD's admin button or after
 * the tool is abandoned. BuildConsole makes the services that the screens share and ties each
 * screen to the Screens values that lead to it. Console and tool take turns: opening the tool
 * closes the console, and abandoning the tool opens it again.
 */
namespace Quorvane.Admin;

/// <summary>Adds the admin console to the game scene, and gives the fill tool, which takes part in its fixed order.</summary>
public static class AdminFeature
{
    public static SquareFillController AddTo(GameParts game)
    {
        AdminAPI api = new NetworkAdminAPI(game.Assets.Client);
        var fillTool = game.Scene.Add(new SquareFillController(api, game.World, game.Surface.Camera, new Concealer(game.Hud)));
        // Shared by both local functions and null until the first opening. It has to be assigned
        // before OpenConsole is used as a delegate, or the compiler rejects the capture.
        AdminConsole? console = null;
        fillTool.Abandoned += OpenConsole;
        game.CanvasInput.RegisterTapBlocker(fillTool);
        game.HudButtons.Admin.Action = OpenConsole;
        return fillTool;

        // Most players never open it, so it is built on first use.
        void OpenConsole() => (console ??= game.Scene.Add(BuildConsole(game, api, OpenFillTool))).Open();

        void OpenFillTool()
        {
            console?.Close();
            fillTool.Active = true;
        }
    }

    private static AdminConsole BuildConsole(GameParts game, AdminAPI api, Action openFillTool)
    {
        var assets = game.Assets;
        // The same sidebar goes to the console and to the services, so a screen's NavigateTo acts
        // on the one the console was built with.
        var sidebar = new Sidebar();
        var console = new AdminConsole(sidebar);
        // Joins the scene before the console does, because OpenConsole adds the console only once
        // this method has returned it.
        var modal = game.Scene.Add(new ModalController
        {
            new ConfirmPopup(),
            new YesNoPopup(),
            new ImageOnlyPopup(),
            new BanPopup(),
        });
        var services = new ConsoleServices(api, sidebar, modal, assets.Services.FileDialogs);
        // Badges and items are kept in variables because each serves twice: as a screen of its own
        // section and as an argument to the matching edit form.
        var badges = new ChatBadgesViewController(services);
        var items = new ItemsViewController(services);

        // One form instance answers to Edit, Create and Continue. That is what lets a pick return
        // to half-filled fields; a separate instance for Continue would start empty.
        console.AddSection(Icons.Boards, AdminBoardTexts.Boards)
            .With(new BoardsViewController(services), Screens.Boards_View)
            .With(new BoardsEditCreateController(services), Screens.Boards_Edit, Screens.Boards_Create, Screens.Boards_Continue);
        console.AddSection(Icons.Image, AdminBoardTexts.Canvases)
            .With(new CanvasViewController(services), Screens.Canvas_View, Screens.Canvas_Pick)
            .With(new CanvasEditCreateController(services), Screens.Canvas_Create);
        console.AddSection(Icons.Palette, AdminBoardTexts.Palettes)
            .With(new PalettesViewController(services), Screens.Palettes_View, Screens.Palettes_Pick)
            .With(new PalettesEditCreateController(services), Screens.Palettes_Edit, Screens.Palettes_Create);
        console.AddSection(Icons.Badge, CatalogueTexts.Badges)
            .With(badges, Screens.Chat_Badges)
            .With(new ChatBadgeEditCreateController(services, badges), Screens.Chat_Badges_Add, Screens.Chat_Badges_Edit);
        console.AddSection(Icons.Box, CatalogueTexts.Items)
            .With(items, Screens.Item)
            .With(new ItemEditCreateController(services, items), Screens.Item_Add, Screens.Item_Edit);
        console.AddSection(Icons.Group, UserTexts.Title)
            .With(new UserListSearchViewController(services, assets.Content.ProfilePictures), Screens.User_View_Search)
            .With(new UserModeration(services, assets.Content.ProfilePictures), Screens.User_Moderation);
        console.AddSection(Icons.List, ActionLogTexts.Title)
            .With(new ActionLogController(services), Screens.Action_Log);
        console.AddSection(Icons.Shield, FillTexts.Moderation)
            .With(new ModerateViewController(services, openFillTool), Screens.Canvas_Moderation);
        console.AddSection(Icons.Globe, UploadTexts.Title)
            .With(new LocalizationCreateController(services, assets.Settings.ClientVersion), Screens.Localization_Add);
        return console;
    }
}
