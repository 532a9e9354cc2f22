namespace GenericServer.Interfaces;

/// <summary>One transport instance in a pump.</summary>
public interface IProvider
{
    void Initialize(MessageQueue queue);

    /// <summary>The per-frame step, and the only place where the provider may add to the queue.</summary>
    void Update();

    void Stop();

    /// <summary>Connects or listens. With <paramref name="force"/>, an attempt still under way is dropped first.</summary>
    void Start(bool force);
}
