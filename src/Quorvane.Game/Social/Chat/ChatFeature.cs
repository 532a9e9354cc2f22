using KELD.Pool;

namespace Quorvane.UI.Chat;

/// <summary>Puts the chat together for the game scene.</summary>
public sealed class ChatFeature : Node
{
    public ChatFeature(AppAssets assets, SliderEventDispatcher sheet, Action<long> showProfile)
    {
        var (net, events, counter) = (assets.Net, assets.Pushes.Chat, assets.ChatCounter);
        ChatContentHandler[] handlers = [new ChatTextContentHandler(assets.UserData), new ChatCoordsContentHandler()];
        var pool = new PoolAsset { Name = nameof(ChatItem) };
        var list = new ChatInfiniteScroll(pool, () => new ChatItem(assets.Content, handlers, pool));

        Channels = Add(new ChannelService(net, events, counter, sheet));
        Controller = Add(new ChatController(list, Channels, counter, assets.MuteData, assets.Popups));
        Integration = Add(new ChatIntegration(Controller, Channels, net, events));
        Add(new ChatNotifications(net, counter, events));
        Add(new HandlerDependencySetup(handlers, assets.References));
        Add(new ChatItemContext(Controller, sheet, assets.Content)
        {
            Net = net,
            UserData = assets.UserData,
            MuteData = assets.MuteData,
            PopupFactory = assets.Popups,
            Services = assets.Services,
            TranslationPage = assets.Settings.Links.Translation,
            ShowProfile = showProfile,
        });
    }

    public ChannelService Channels { get; }

    public ChatController Controller { get; }

    public ChatIntegration Integration { get; }
}
