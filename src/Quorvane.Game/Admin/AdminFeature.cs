namespace Quorvane.Admin;

/// <summary>Adds the admin console to the game scene, and holds the fill tool, which takes part in its fixed order.</summary>
public sealed class AdminFeature
{
    private readonly GameParts _game;
    private readonly AdminAPI _api;
    private AdminConsole? _console;

    public AdminFeature(GameParts game)
    {
        (_game, _api) = (game, new NetworkAdminAPI(game.Assets.Client));
        FillTool = game.Scene.Add(new SquareFillController(_api, game.World, game.Surface.Camera, new Concealer(game.Hud)));
        FillTool.Abandoned += OpenConsole;
        game.CanvasInput.RegisterTapBlocker(FillTool);
        game.HudButtons.Admin.Action = OpenConsole;
    }

    public SquareFillController FillTool { get; }

    // Most players never open it, so it is built on first use.
    private void OpenConsole() => (_console ??= _game.Scene.Add(BuildConsole())).Open();

    private void OpenFillTool()
    {
        _console?.Close();
        FillTool.Active = true;
    }

    private AdminConsole BuildConsole()
    {
        var assets = _game.Assets;
        var sidebar = new Sidebar();
        var console = new AdminConsole(sidebar);
        var modal = _game.Scene.Add(new ModalController
        {
            new ConfirmPopup(),
            new YesNoPopup(),
            new ImageOnlyPopup(),
            new BanPopup(),
        });
        var services = new ConsoleServices(_api, sidebar, modal, assets.Services.FileDialogs);
        var badges = new ChatBadgesViewController(services);
        var items = new ItemsViewController(services);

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
            .With(new ModerateViewController(services, OpenFillTool), Screens.Canvas_Moderation);
        console.AddSection(Icons.Globe, UploadTexts.Title)
            .With(new LocalizationCreateController(services, assets.Settings.ClientVersion), Screens.Localization_Add);
        return console;
    }
}
