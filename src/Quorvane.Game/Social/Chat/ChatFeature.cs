/*
 * Builds the chat out of its parts and ties it to the rest of the scene. AddTo makes one channel
 * service and one controller, then hands them to the nodes that need them, so its statements
 * follow the order in which the constructors need their arguments. CreateList prepares the rows
 * and the content handlers they share, and Connect joins the chat to the menu, the pixel jumps and
 * the HUD button.
 */
using KELD.Pool;
using KELD.Source;

namespace Quorvane.UI.Chat;

/// <summary>Adds the chat, its button in the HUD, and the pixel sheet that shares into it to the game scene.</summary>
public static class ChatFeature
{
    public static void AddTo(GameParts game, Action<long> showProfile)
    {
        var (scene, assets) = (game.Scene, game.Assets);
        var (net, events, counter) = (assets.Net, assets.Pushes.Chat, assets.ChatCounter);
        var channels = scene.Add(new ChannelService(net, events, counter, game.Sheet));
        var chat = game.Panels.Add(new ChatController(CreateList(game), channels, counter, assets.MuteData, assets.Popups));
        Connect(game, chat, scene.Add(new ChatIntegration(chat, channels, net, events)));
        scene.Add(new ChatNotifications(net, counter, events));
        scene.Add(new ChatItemContext(chat, game.Sheet, assets.Content)
        {
            Net = net,
            UserData = assets.UserData,
            MuteData = assets.MuteData,
            PopupFactory = assets.Popups,
            Services = assets.Services,
            Links = assets.Links,
            TranslationPage = assets.Settings.Links.Translation,
            ShowProfile = showProfile,
        });
        scene.Add(new BoardContext
        {
            CanvasInput = game.CanvasInput,
            World = game.World,
            ColorPicker = game.ColorPicker,
            BottomSlider = game.Sheet,
            ChannelService = channels,
            SharePosition = chat.SendPosition,
            Net = net,
            UserData = assets.UserData,
            PopupFactory = assets.Popups,
            ShowProfile = showProfile,
        });
    }

    private static ChatInfiniteScroll CreateList(GameParts game)
    {
        var assets = game.Assets;
        // The text handler is given no processors here, so message text is shown unchanged.
        ChatContentHandler[] handlers = [new ChatTextContentHandler(assets.UserData), new ChatCoordsContentHandler()];
        game.Scene.Add(new ReferenceAdd(assets.References, game.World, game.ZoomToPixel));
        // The handlers are built without a locator and get it in this node's OnCreate; until then
        // a shared position cannot be drawn as a button.
        game.Scene.Add(new HandlerDependencySetup(handlers, assets.References));
        var pool = new PoolAsset { Name = nameof(ChatItem) };
        return new ChatInfiniteScroll(pool, () => new ChatItem(assets.Content, handlers, pool));
    }

    private static void Connect(GameParts game, ChatController chat, ChatIntegration integration)
    {
        game.Menu.AddDependency(chat);
        // Hide returns at once while the panel is not interactable, so a jump with the chat closed
        // neither slides it nor marks anything read.
        game.ZoomToPixel.Jumping += chat.Hide;
        game.HudButtons.Chat.AddBadge(new NotificationPair(game.Assets.ChatCounter)).Setup(channel: null);

        // The menu and the chat share the window's left side, so each gives way to the other.
        game.Menu.SlideHelper.OnAnimationStarted += chat.Hide;
        game.HudButtons.Chat.Action = () =>
        {
            // The menu closes first; Open then shows the panel and also asks for the channel list
            // anew, which Show alone would not do.
            game.Menu.CloseMenu(game.Menu.Get());
            integration.Open();
        };
    }
}
