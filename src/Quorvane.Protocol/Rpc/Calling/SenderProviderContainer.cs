/*
 * Maps contract types to providers; GetProvider throws for one that CreateProvider has not
 * registered.
 */
namespace Routing;

/// <summary>The proxies of one connection client, by contract.</summary>
public sealed class SenderProviderContainer
{
    private readonly Dictionary<Type, ISenderProvider<Sender>> _providers = [];

    /// <summary>
    /// Keyed by the compile-time T, not the instance's runtime class; registering again replaces.
    /// </summary>
    public void CreateProvider<T>(T instance) where T : Sender => _providers[typeof(T)] = new SenderProvider<T>(instance);

    public ISenderProvider<T> GetProvider<T>() where T : Sender => (ISenderProvider<T>)_providers[typeof(T)];
}
