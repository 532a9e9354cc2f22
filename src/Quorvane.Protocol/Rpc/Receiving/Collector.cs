namespace Routing;

/// <summary>The controllers that receive one connection client's pushes, in the order in which they registered.</summary>
public sealed class Collector
{
    private readonly List<Controller> _controllers = [];

    public event Action<SenderProviderContainer>? SenderProviderAvailable;

    public void Collect(Controller controller)
    {
        if (_controllers.Any(known => known.GetType() == controller.GetType()))
            throw new ArgumentException("Duplicated controller type is unsupported");

        _controllers.Add(controller);
    }

    public T? GetController<T>() where T : Controller => _controllers.OfType<T>().FirstOrDefault();

    /// <summary>Lets the controllers make calls of their own. The game's controllers have no need to.</summary>
    public void OfferSenders(SenderProviderContainer container) => SenderProviderAvailable?.Invoke(container);
}
