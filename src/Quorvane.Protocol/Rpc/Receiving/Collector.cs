namespace Routing;

/// <summary>The controllers that receive one connection client's pushes, in the order in which they registered.</summary>
public sealed class Collector
{
    private readonly List<Controller> _controllers = [];

#pragma warning disable CS0067 // Never raised: the client's controllers make no calls of their own.
    public event Action<SenderProviderContainer>? SenderProviderAvailable;
#pragma warning restore CS0067

    public void Collect(Controller controller)
    {
        if (_controllers.Any(known => known.GetType() == controller.GetType()))
            throw new ArgumentException("Duplicated controller type is unsupported");

        _controllers.Add(controller);
    }

    public T? GetController<T>() where T : Controller => _controllers.OfType<T>().FirstOrDefault();
}
