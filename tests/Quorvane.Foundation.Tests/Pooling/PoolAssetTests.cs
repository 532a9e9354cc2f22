/*
 * Checks how a pool hands out, parks and destroys copies made from a template. Get reuses an idle
 * copy of the same template or makes one, and Return parks it, inactive, under a node named after
 * the pool.
 */
using KELD.Pool;

namespace Quorvane.Foundation.Tests;

public sealed class PoolAssetTests : IDisposable
{
    /// <summary>
    /// Kept in one field because the pool tells templates apart by the delegate: another lambda
    /// gets copies of its own.
    /// </summary>
    private static readonly Func<Node> Template = () => new Node();

    private readonly HeadlessHost _host = new();
    private readonly PoolAsset _pool = new() { Name = "Rows" };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Copies_are_parked_and_reused_oldest_first()
    {
        var list = _host.Show(new Node());
        Node first = _pool.Get(Template, list), second = _pool.Get(Template, list);

        _pool.Return(first);
        _pool.Return(second);
        // A second return of the same copy only logs a warning; parking it twice could hand it to
        // two users.
        _pool.Return(first);

        Assert.Equal([first, second], Scenes.Find("RowsPooledObject")?.Children.Where(node => !node.Active));
        Assert.Single(_host.Log, entry => entry.Severity == LogSeverity.Warning);
        Assert.NotSame(first, _pool.Get(() => new Node { Name = "Another template" }));
        Assert.Same(first, _pool.Get(Template, list));
        Assert.True(first.ActiveInTree);
    }

    [Fact]
    public void A_destroyed_copy_is_never_handed_out()
    {
        Node destroyedWhileOut = _pool.Get(Template), destroyedWhileIdle = _pool.Get(Template);
        destroyedWhileOut.Destroy();
        // Covers both moments of destruction, while out and while idle; neither copy may come back
        // from Get.
        _pool.Return(destroyedWhileOut);
        _pool.Return(destroyedWhileIdle);
        destroyedWhileIdle.Destroy();

        Assert.False(_pool.Get(Template).IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_or_destroying_the_pool_leaves_no_copy_behind(bool destroy)
    {
        Node idle = _pool.Get(Template), inUse = _pool.Get(Template);
        _pool.Return(idle);

        if (destroy)
            _pool.Destroy();
        else
            _pool.Clear(Template);

        Assert.Equal((true, false), (idle.IsDestroyed, inUse.IsDestroyed));
        // A copy in use outlives the clearing, so it is destroyed on its return instead of being
        // parked.
        _pool.Return(inUse);
        Assert.True(inUse.IsDestroyed);
    }
}
