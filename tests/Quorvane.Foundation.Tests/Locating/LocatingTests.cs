/*
 * Checks three ways of finding a shared component: a reference store, a singleton and a bag of
 * components. Each test registers or shows instances of the same small Service class and checks
 * which one a lookup returns, also after nodes are destroyed.
 */
using KELD.Source;
using KELD.Utilities;

namespace Quorvane.Foundation.Tests;

public sealed class LocatingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_scene_entry_hides_a_persistent_one_until_a_scene_unloads()
    {
        using var store = new ReferenceStore();
        Service persistent = new(), scoped = new();
        _host.Show(new ReferenceAdd(store, persistent, null));
        store.AddByType(scoped);
        store.AddByKey("key", scoped);
        Assert.Same(scoped, store.GetByType<Service>());
        Assert.Same(scoped, store.GetByKey<Node>("key"));

        // Unloading an unrelated scene is enough to drop the entries added by type and by key,
        // which uncovers the persistent one.
        Scenes.Create("Other").Destroy();

        Assert.Same(persistent, store.GetByType<Service>());
        // Lookup goes by the exact type, so a Service is not found as a Node.
        Assert.Null(store.GetByType<Node>());
        Assert.Null(store.GetByKey<Node>("key"));
        persistent.Destroy();
        Assert.Null(store.GetByType<Service>());
    }

    [Fact]
    public void A_newer_singleton_destroys_the_older_and_stays()
    {
        var older = _host.Show(new Service());
        var newer = _host.Show(new Service());

        Assert.True(older.IsDestroyed);
        Assert.Same(newer, Service.Instance);
        newer.Destroy();
        Assert.Null(Service.Instance);
    }

    [Fact]
    public void A_bag_keeps_the_first_component_of_a_type()
    {
        var first = new Service();
        // The null is passed over, and the second Service is logged as an error while the first
        // stays.
        var bag = new BehaviourBag(first, null, new Service());

        bag.Initialize();

        Assert.Same(first, bag.GetDependentComponent<Service>());
        _host.ExpectError("There are more than one component of type");
    }

    private sealed class Service : Singleton<Service>;
}
