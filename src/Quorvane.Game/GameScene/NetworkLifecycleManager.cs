namespace Quorvane;

/// <summary>Leaves the game scene for the login when the connection is lost.</summary>
public sealed class NetworkLifecycleManager(GameLifecycleManager gameLifecycleManager, NetManager net) : Node
{
    protected override void OnCreate()
    {
        net.OnDisconnect += gameLifecycleManager.Restart;
        WhenDestroyed(() => net.OnDisconnect -= gameLifecycleManager.Restart);
    }
}
