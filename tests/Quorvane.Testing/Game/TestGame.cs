using System.Diagnostics.CodeAnalysis;
using System.Net;
using GenericServer;
using KELD.Persistent;
using LiteClient;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Gameplay.Data;
using Quorvane.UI;
using Routing;

namespace Quorvane.Testing;

/// <summary>
/// The whole app, playing against a server of its own. The two share one fake clock, and an error that the server logs
/// fails the test like one of the app's.
/// </summary>
public sealed partial class TestGame : HeadlessHost
{
    private readonly TestGameOptions _options;
    private readonly HashSet<Task> _callsOfLostConnections = [];
    private TimeSpan _timeSpentOnFiles;

    private TestGame(TestGameOptions options, TestServer server, Relay? relay, TestServices services, GameSettings settings)
        : base(options.Width, options.Height, options.Scale, server.Clock)
    {
        (_options, Server, Relay, Services, Settings) = (options, server, relay, services, settings);
        Launch();
    }

    public TestServer Server { get; }

    /// <summary>What stands between the game and the server, when the options ask for a link.</summary>
    public Relay? Relay { get; }

    public TestServices Services { get; }

    /// <summary>A change takes effect at the next <see cref="Restart"/>.</summary>
    public GameSettings Settings { get; set; }

    /// <summary>Those of the present run: a restart makes new ones.</summary>
    public AppAssets Assets { get; private set; }

    public long UserId => Assets.UserData.Id;

    public bool IsInGameScene => Scenes.Active?.BuildIndex == SceneIndex.Game;

    public bool IsOnBoard => IsInGameScene && Assets.UserManager.IsAuthenticated && !CanvasLoader.IsShown;

    protected override bool IsWaitingForRealWork => base.IsWaitingForRealWork || Assets.Client.State switch
    {
        ClientState.Offline => false,
        // A canvas comes as a push, which no call waits for; only the overlay does.
        ClientState.Ready => WaitingCalls > 0 || CanvasLoader.IsWaiting,
        _ => true,
    };

    private int WaitingCalls => Assets.Client.WaitingCalls.Count(call => !_callsOfLostConnections.Contains(call));

    private bool IsReplyOnItsWay => Assets.Client.Connected && WaitingCalls > Server.Unanswered;

    /// <summary>A first run that has not had its first frame.</summary>
    public static TestGame Create(TestGameOptions? options = null)
    {
        options ??= new TestGameOptions();
        TestServer? server = null;
        Relay? relay = null;
        TestServices? services = null;
        try
        {
            server = new TestServer(new FakeTimeProvider(Noon), adjust: options.ServerOptions);
            relay = options.Link is { } link ? new Relay(server.Port, link) : null;
            services = new TestServices();
            var settings = options.Settings(SettingsFor(relay?.Port ?? server.Port, options.Transport));
            Provide(services, settings);
            options.PrepareServer?.Invoke(server);
            options.PrepareServices?.Invoke(services);
            var game = new TestGame(options, server, relay, services, settings);
            (server, relay, services) = (null, null, null);
            return game;
        }
        finally
        {
            // Only when the game could not be made: it owns them from then on.
            services?.Dispose();
            relay?.Dispose();
            server?.Dispose();
        }
    }

    /// <summary>A first run that shows the terms.</summary>
    public static TestGame Start(TestGameOptions? options = null) =>
        Create(options).PlayOrEnd(game => game.Find<TermsModalWindow>());

    /// <summary>A first run that has accepted the terms, logged in and lifted the loading overlay.</summary>
    public static TestGame StartOnBoard(TestGameOptions? options = null) => Create(options).PlayOrEnd(game =>
    {
        game.AcceptTerms();
        game.UntilOnBoard();
    });

    public void AcceptTerms()
    {
        using var heldLogin = _options.AccessLevel == UserAccessLevel.User
            ? null
            : Server.On(RouteTable.GuestControllerLogin).Hold();
        Click(PopupTexts.AcceptTerms.ToString());
        if (heldLogin is not null)
            GrantOnceRegistered(_options.AccessLevel);
    }

    public void UntilOnBoard()
    {
        Until(() => IsOnBoard || All<NoButtonsModalWindow>().Count > 0, "the board");
        Assert.True(IsOnBoard, $"The app came to a dead end: {string.Join(" | ", Texts)}");

        // On a busy machine the overlay's frames can run out before the pictures are here.
        if (Parts.World.GetActiveBoard()?.AreCanvasColorsSet() == false)
            Sync();
    }

    /// <summary>
    /// Waits until the active board's canvases have their pictures. A round trip does not: a canvas comes in a lane of
    /// its own, which a call's reply does not wait behind.
    /// </summary>
    public void UntilPictures() =>
        Until(() => Parts.World.GetActiveBoard()?.AreCanvasColorsSet() != false, "the board's pictures");

    /// <summary>Closes the app and starts it again on the same data folder and server. It has not had a frame yet.</summary>
    /// <param name="whileClosed">Runs when all files have been written.</param>
    public void Restart(Action? whileClosed = null)
    {
        ReplaceStage(whileClosed);
        Launch();
    }

    public void RestartOnBoard(Action? whileClosed = null)
    {
        Restart(whileClosed);
        UntilOnBoard();
    }

    /// <summary>Has the server drop the connection, and waits until the app has logged in again.</summary>
    public void Reconnect()
    {
        var scene = Scenes.Active;
        Server.Disconnect(UserId);
        Until(() => Scenes.Active != scene, "the lost connection to be noticed");
        UntilOnBoard();
    }

    /// <summary>One round trip: the server has then handled the app's earlier calls, and its earlier pushes are here.</summary>
    public void Sync() => Run(Assets.Client.MetadataController(DeliveryHint.ReliableOrdered).GetMetadata());

    /// <summary>Runs frames until no call and no file operation is under way.</summary>
    public void Settle()
    {
        do
        {
            Until(() => !IsWaitingForRealWork, "calls and file work to end");
            Frame(TimeSpan.Zero);
        }
        while (IsWaitingForRealWork);
    }

    /// <summary>The first node of a type anywhere in the tree, whether it is shown or not.</summary>
    public T Get<T>() => Stage.Root.SelfAndDescendants().OfType<T>().FirstOrDefault()
        ?? throw new InvalidOperationException($"There is no {typeof(T).Name} in the tree.");

    // Otherwise the fake clock would outrun the sockets, and time out calls that the server is answering.
    protected override void BeforeTimePasses() => UntilWithClockStopped(() => !IsReplyOnItsWay);

    // A save that waits for another gives up after three seconds of the fake clock, which a real disk cannot keep up with.
    protected override void AdvanceClock(TimeSpan step)
    {
        _timeSpentOnFiles = Files.IsInFlight ? _timeSpentOnFiles + step : TimeSpan.Zero;
        if (_timeSpentOnFiles > TimeSpan.FromSeconds(1))
            Files.WaitUntilIdle(Patience);
        base.AdvanceClock(step);
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        Server.Dispose();
        Relay?.Dispose();
        Services.Dispose();
        foreach (var error in Server.Log.Errors)
            Engine.Log.Error($"On the server: {error}");
    }

    private static GameSettings SettingsFor(int port, Transport transport)
    {
        var kind = transport == Transport.Udp ? TransportKind.Udp : TransportKind.Tcp;

        // A probe of loopback also works on a machine that has no network.
        return GameSettings.Default.WithServers(new ServerAddress(kind, TestServer.Host, port)) with
        {
            AddressProbe = IPAddress.Loopback,
        };
    }

    private static void Provide(TestServices services, GameSettings settings)
    {
        foreach (var (key, value) in settings.RemoteConfig)
            services.RemoteConfig[key] = value;
        services.Http.Pages[settings.LegalTexts.PrivacyPolicy] = "We keep what you paint.";
        services.Http.Pages[settings.LegalTexts.TermsAndConditions] = "Be kind to other painters.";
        services.Http.Pages[settings.LegalTexts.Eula] = "The game is yours to play.";
    }

    [MemberNotNull(nameof(Assets))]
    private void Launch()
    {
        Assets = QuorvaneApp.Start(Settings, _options.Platform(Services.Platform), new Random(1));
        Assets.Client.OnConnected += NoteLostCalls;
    }

    private void NoteLostCalls()
    {
        _callsOfLostConnections.UnionWith(Assets.Client.WaitingCalls);
        // Every scene starts by asking for its unread messages, so any cut may happen to catch that call.
        if (_callsOfLostConnections.Count > 0)
            AllowError("Failed to get chat history notification data!");
    }

    // A game that is left running would fail every later test in the process.
    private TestGame PlayOrEnd(Action<TestGame> play)
    {
        try
        {
            play(this);
            return this;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private void GrantOnceRegistered(UserAccessLevel level)
    {
        Until(Assets.UserData.IsRegistered);
        var (guestToken, userToken) = Assets.UserData.AuthenticationTokens;
        Server.Grant(Server.Run(server => server.Accounts.Authenticate(userToken ?? [], guestToken ?? [])) ?? 0, level);
    }
}
