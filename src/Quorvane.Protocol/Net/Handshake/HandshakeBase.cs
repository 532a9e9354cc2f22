using Routing;

namespace LiteClient.Handshake;

/// <summary>One step of the handshake. It ends by calling <see cref="Complete"/>, or fails through its task.</summary>
public abstract class HandshakeBase
{
    public bool IsDone { get; private set; }

    public bool Success { get; private set; }

    public async Task StartAsync(Client client, ServiceContainer serviceContainer, Dictionary<string, object?> dataBag)
    {
        IsDone = Success = false;
        await InternalStartAsync(client, serviceContainer, dataBag);
    }

    /// <summary>Called once a frame while the step is pending.</summary>
    public virtual void Tick()
    {
    }

    protected abstract Task InternalStartAsync(
        Client client, ServiceContainer serviceContainer, Dictionary<string, object?> dataBag);

    protected void Complete(bool success)
    {
        Success = success;
        IsDone = true;
    }
}
