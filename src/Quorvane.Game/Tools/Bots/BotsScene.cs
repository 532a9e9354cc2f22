using LiteClient;
using Logging;
using Quorvane;

namespace KELD.Network;

/// <summary>Puts together a load test against the first server of the settings.</summary>
public static class BotsScene
{
    // Every bot would tell of each step of its connection.
    private static readonly LogOutput ProblemsOnly = new(_ => { }, Log.Warning, Log.Error);

    /// <param name="dataFolder">Where the bots keep the server's list of routes.</param>
    public static AutoClientManager Start(GameSettings settings, string dataFolder, BotSwarm swarm, int count)
    {
        var remoteConfig = new LocalRemoteConfig(settings.RemoteConfig);
        var (transport, configs) = new ConfiguredTransports(settings, remoteConfig, Log.Warning).Build()[0];
        return Scenes.Create(nameof(BotsScene)).Add(new AutoClientManager(CreateBot, count));

        AutoClient CreateBot()
        {
            var client = new Client(settings.ClientVersion, dataFolder, ProblemsOnly, Time.Provider);
            var logger = new LoggerFactory(ProblemsOnly).CreateLogger(transport.Name);
            client.UseProvider(transport.GetProvider(logger, configs[0].GetConfig()));
            return new AutoClient(client, swarm);
        }
    }

    public static void Show(BotsView view)
    {
        Stage.Current.Backdrop = Theme.Backdrop;
        Scenes.Create(nameof(BotsView)).Add(new Layer(0) { view });
    }
}
