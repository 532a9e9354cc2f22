/*
 * Builds the app's long-lived objects in one constructor, in the order in which they need each
 * other, and offers them as properties. Two helpers register objects on the way: Saved collects
 * those that DataLoader fills from disk, and Owned stacks those that Dispose must end. BootScene
 * adds some of the objects to the start scene and ties Dispose to that scene's end. Moving a line
 * in the constructor can hand a null to a later object and also changes the order of disposal.
 */
using KELD.Persistent;
using KELD.Source;
using LiteClient;
using Quorvane.Localization.Loaders;
using Quorvane.Network;
using static Quorvane.Network.RemoteTextCache;

namespace Quorvane;

/// <summary>Everything that lives as long as the app. Only composition roots see it; they hand on what a class needs.</summary>
public sealed class AppAssets : IDisposable
{
    /// <summary>
    /// Filled only in the constructor, through Saved. An object left out of it is not handed to
    /// DataLoader.
    /// </summary>
    private readonly List<PersistentObject> _saved = [];
    /// <summary>
    /// A stack, so that what was made last goes first, while the things it was built on still
    /// exist.
    /// </summary>
    private readonly Stack<IDisposable> _owned = new();

    public AppAssets(GameSettings settings, PlatformServices services, Random random)
    {
        (Settings, Services, Random) = (settings, services, random);
        // Pushed first and therefore disposed last.
        References = Owned(new ReferenceStore());

        // Must precede every Saved call below, since each of those objects takes the store.
        Store = new DataManager(services.DataFolder, settings.ScrambleKey);
        UserData = Saved(new UserData(Store, services.KeyStore));
        UserPrefs = Saved(new UserPrefs(Store));
        Templates = Saved(new CanvasTemplatesPersistent(Store, services.DataFolder));
        MuteData = Saved(new LocalMuteData(Store));
        // The notification data has no property of its own; it is registered here and reached
        // through the counter.
        ChatCounter = new ChatCounter(UserData, Saved(new ChatNotificationData(Store)));

        FailedConnections = new FailedConnectionCollector(services.Analytics);
        // The transports report failures to the collector, so it has to exist before they are
        // built.
        var transports = new ConfiguredTransports(settings, services.RemoteConfig, FailedConnections.Add).Build();
        // Owned before the content caches, the locale loader and the palettes, which work through
        // Net, so it is disposed after them.
        Client = Owned(new Client(settings.ClientVersion, services.DataFolder, EngineLog.Output, Time.Provider)
        {
            // Bound to this app: the socket threads that call it belong to none.
            Arrived = Stage.Current.WakeUp,
        });
        // Pushes is set by its property initializer, which runs before this constructor's body.
        // Net is not owned here; BootScene adds it to the scene.
        Net = new NetManager(Client, transports, Pushes, settings);
        UserManager = new UserManager(Net, UserData, services.Analytics);

        Content = Owned(new ContentCaches(Net, Pushes, UserData, services.DataFolder));
        var locales = Owned(new RemoteLocaleLoader(Net, UserManager, UserPrefs, services.DataFolder));
        LocaleLoader = new LocaleLoader(new DataLoaders(LoaderLocationType.Remote, locales));

        LocalBoards = new LocalBoardsData(Saved(new BoardCanvasPersistent(Store, services.DataFolder)));
        Palettes = Owned(new PaletteManager(Net, LocalBoards));

        LegalTexts = Owned(new RemoteTextCache(services.Http, SourcesOf(settings.LegalTexts)));
        Popups = new PopupFactory(Owned(new PopupManager(LegalTexts)));
        Links = new LinkOpener(services.Browser, services.Clipboard, Popups);
        // Neither notice has a property. The stack holds them so that they are disposed with the
        // rest.
        Owned(new StorageNotices(Store.Trouble, Popups));
        Owned(new LostLoginNotice(UserManager, UserData, Popups, settings.IsOwnServer, services.DataFolder));
    }

    public GameSettings Settings { get; }

    public PlatformServices Services { get; }

    public Random Random { get; }

    public ReferenceStore References { get; }

    public SceneLoader SceneLoader { get; } = new(SceneIndex.Login) { IsPersistentScene = true, UnloadCurrentScene = true };

    public DataManager Store { get; }

    /// <summary>
    /// Makes a new loader at each read, over the same list of saved objects.
    /// </summary>
    public DataLoader DataLoader => new(_saved);

    public UserData UserData { get; }

    public UserPrefs UserPrefs { get; }

    public CanvasTemplatesPersistent Templates { get; }

    public LocalMuteData MuteData { get; }

    public ChatCounter ChatCounter { get; }

    public FailedConnectionCollector FailedConnections { get; }

    /// <summary>For the admin console's calls. Everything else goes through <see cref="Net"/>.</summary>
    public Client Client { get; }

    public PushChannels Pushes { get; } = new();

    public NetManager Net { get; }

    public UserManager UserManager { get; }

    public ContentCaches Content { get; }

    public LocaleLoader LocaleLoader { get; }

    public LocalBoardsData LocalBoards { get; }

    public PaletteManager Palettes { get; }

    public RemoteTextCache LegalTexts { get; }

    public PopupFactory Popups { get; }

    /// <summary>Opens outside addresses, or else hands them to the player.</summary>
    public LinkOpener Links { get; }

    /// <summary>
    /// Popping empties the stack, so a second call finds nothing to do. The lost-login notice goes
    /// first and the reference store last.
    /// </summary>
    public void Dispose()
    {
        while (_owned.TryPop(out var asset))
            Guard.Run(asset.Dispose);
    }

    private static TextSources[] SourcesOf(LegalTextAddresses addresses) =>
    [
        new(TextType.PrivacyPolicy, addresses.PrivacyPolicy),
        new(TextType.TermsAndConditions, addresses.TermsAndConditions),
        new(TextType.Eula, addresses.Eula),
    ];

    /// <summary>Has the object filled from its file before the login scene loads.</summary>
    private T Saved<T>(T asset) where T : PersistentObject
    {
        _saved.Add(asset);
        return asset;
    }

    /// <summary>Has the object disposed when the app ends, before those that were made earlier.</summary>
    private T Owned<T>(T asset) where T : IDisposable
    {
        _owned.Push(asset);
        return asset;
    }
}
