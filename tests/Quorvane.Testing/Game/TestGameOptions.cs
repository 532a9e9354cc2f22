using Quorvane.Gameplay.Data;
using Quorvane.Server;

namespace Quorvane.Testing;

/// <summary>What is different about one <see cref="TestGame"/>.</summary>
public sealed record TestGameOptions
{
    public static TestGameOptions Admin { get; } = new() { AccessLevel = UserAccessLevel.Admin };

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 800;

    public float Scale { get; init; } = 1;

    public Transport Transport { get; init; } = Transport.Tcp;

    /// <summary>Puts a relay between the game and its server, which carries what crosses as these say.</summary>
    public LinkConditions? Link { get; init; }

    /// <summary>Granted by <see cref="TestGame.AcceptTerms"/>, between the registration and the first login.</summary>
    public UserAccessLevel AccessLevel { get; init; } = UserAccessLevel.User;

    /// <summary>Changes the settings, which already name the test's server.</summary>
    public Func<GameSettings, GameSettings> Settings { get; init; } = settings => settings;

    /// <summary>Changes how the test's server runs, before it starts.</summary>
    public Func<ServerOptions, ServerOptions>? ServerOptions { get; init; }

    /// <summary>Runs before the app first starts: for content, other players and faults.</summary>
    public Action<TestServer>? PrepareServer { get; init; }

    /// <summary>Runs before the app first starts: for files in the data folder and remote configuration.</summary>
    public Action<TestServices>? PrepareServices { get; init; }

    /// <summary>Puts a service of the test's own in the place of one of the usual.</summary>
    public Func<PlatformServices, PlatformServices> Platform { get; init; } = platform => platform;
}
