/*
 * Fills two lists with the locals of one Stage, disposes it, and checks that a second Stage hands
 * out other objects, again one for each type.
 */
namespace Quorvane.Engine.Tests;

public sealed class LocalTests
{
    [Fact]
    public void Each_app_keeps_its_own_local_of_each_kind_however_often_it_is_asked_for()
    {
        var (first, firstOther) = (new List<object>(), new List<object>());
        using (var app = new Stage(TimeProvider.System, new Vector2(10, 10)))
        {
            for (var i = 0; i < 3; i++)
                (first, firstOther) = ([.. first, app.GetLocal<Kind>()], [.. firstOther, Stage.Local<OtherKind>()]);
        }

        using var next = new Stage(TimeProvider.System, new Vector2(10, 10));
        // The two types swap calls here, so both the instance and the static form are seen to
        // create a local and to find one.
        var other = next.GetLocal<OtherKind>();
        var kind = Stage.Local<Kind>();

        Assert.Single(first.Distinct());
        Assert.Single(firstOther.Distinct());
        Assert.NotSame(first[0], kind);
        Assert.NotSame(firstOther[0], other);
        Assert.Same(kind, next.GetLocal<Kind>());
        Assert.Same(other, Stage.Local<OtherKind>());
    }

    private sealed class Kind;

    private sealed class OtherKind;
}
