/*
 * Starts the game with parts of its platform failing, and checks the scene loader's progress and
 * its refusal to load a scene twice. Faults enter through the Platform option, which swaps in the
 * two small classes at the end. Most tests run a whole TestGame, while the progress test needs
 * only a HeadlessHost and a registered scene.
 */
using Quorvane.UI;

namespace Quorvane.Game.Tests;

public sealed class BootTests
{
    [Fact]
    public void The_game_starts_without_the_platforms_services()
    {
        // One object serves as both sign-in and remote configuration. Reaching the board at all
        // shows that neither is needed to play.
        var broken = new BrokenServices();
        using var game = TestGame.StartOnBoard(new()
        {
            Platform = platform => platform with { SignIn = broken, RemoteConfig = broken },
        });

        game.ExpectError("No services");
        game.ExpectError("No sign-in");
        game.ExpectError("No configuration");
    }

    [Fact]
    public void A_key_store_that_cannot_be_read_stops_the_start_and_costs_no_account()
    {
        // The lambda below reads this variable at each start, so changing it during a restart
        // decides which key store the next start gets.
        var locked = false;
        using var game = TestGame.StartOnBoard(new()
        {
            Platform = platform => locked ? platform with { KeyStore = new KeyStore(new BrokenServices()) } : platform,
        });
        var player = game.UserId;

        game.Restart(() => locked = true);
        game.ExpectError("No key");
        game.Find(StartTexts.LoadFailed.ToString());
        // Going on to the login without the key could register a new guest. The last start, with
        // the key readable again, must find the same player.
        Assert.Null(Scenes.Find(SceneIndex.Login));

        game.RestartOnBoard(() => locked = false);
        Assert.Equal(player, game.UserId);
    }

    [Fact]
    public void A_first_start_on_a_full_disk_says_where_the_login_cannot_be_kept()
    {
        // The store has no key yet, so the first start has to write one and fails there.
        using var game = TestGame.Start(new()
        {
            Platform = platform => platform with { KeyStore = new KeyStore(new FullDisk()) },
        });
        game.AllowError("No space left on device");

        game.AcceptTerms();

        game.Find("Your login can't be kept");
        Assert.Contains(game.Texts, text => text.Contains($"can't write to {game.Services.Platform.DataFolder}"));
        Assert.False(game.Shows("Couldn't log in"));
        game.Screenshots("login-not-kept");
    }

    /// <summary>
    /// Scene 1 is registered and reports 0, then 100. Scene 7 is not, yet still reports 100, so
    /// that whoever waits for the end is not left waiting.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 100 })]
    [InlineData(7, new[] { 100f })]
    public void A_load_reports_its_progress_even_when_there_is_no_such_scene(int scene, float[] expected)
    {
        using var host = new HeadlessHost();
        Scenes.Register(1, "One", _ => { });
        var loader = host.Show(new SceneLoader(scene) { IsPersistentScene = true });
        var progress = new List<float>();
        loader.OnSceneLoadProgress += progress.Add;

        loader.LoadScene();
        host.Frames(25);

        Assert.Equal(expected, progress);
    }

    [Fact]
    public void A_scene_that_is_loaded_is_not_loaded_again()
    {
        using var game = TestGame.Start();

        // Both switches are asked for before a frame passes. Boot, at index 0, is refused as
        // already loaded, so the terms are not shown a second time.
        game.Assets.SceneLoader.Switch(SceneIndex.Login);
        game.Assets.SceneLoader.Switch(SceneIndex.Boot);
        game.Frames(2);

        game.ExpectError("Scene with index 0 is already loaded");
        Assert.Single(game.All<TermsModalWindow>());
    }

    private sealed class FullDisk : IKeyStorage
    {
        /// <summary>
        /// Null means that no key has been stored.
        /// </summary>
        public byte[]? Load() => null;

        public void Store(byte[] key) => throw new IOException("No space left on device");
    }

    private sealed class BrokenServices : ISignIn, IRemoteConfig, IKeyStorage
    {
        public bool IsSignedIn => false;

        /// <summary>
        /// Throws before there is a task, while the next two return failed tasks, so both ways of
        /// failing are met.
        /// </summary>
        public Task StartServicesAsync() => throw new IOException("No services");

        public Task SignInAnonymouslyAsync() => Task.FromException(new IOException("No sign-in"));

        public Task FetchAsync() => Task.FromException(new IOException("No configuration"));

        public string GetString(string key, string fallback = "") => fallback;

        public bool GetBool(string key, bool fallback = false) => fallback;

        public byte[]? Load() => throw new IOException("No key");

        public void Store(byte[] key) => throw new IOException("No key");
    }
}
