/*
 * Checks that a cut connection's scene has been let go. The constructor keeps only a weak
 * reference to the scene; AssertGone lets the game time of a retry pass, forces a collection and
 * looks whether the scene is still there. If it is, PathTo searches the object graph by
 * reflection, so that the failure names the chain of fields that holds it.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using KELD.UI;
using Quorvane.UI;

namespace Quorvane.Game.Tests;

/// <summary>Made before a connection is cut, it checks afterwards that nothing is left of that connection's game scene.</summary>
[method: MethodImpl(MethodImplOptions.NoInlining)]
internal sealed class DeadScene(TestGame game)
{
    private const double TimeOutAndRetryDelay = 8;

    /// <summary>
    /// Weak, so that the check itself does not keep the scene alive. The constructor is not
    /// inlined, so no temporary in the test's own frame does either.
    /// </summary>
    private readonly WeakReference _scene = new(game.Parts.Scene);

    public void AssertGone()
    {
        Assert.Empty(GameScreens.ShownIn(game));
        // Screens are looked for before and after this wait, to catch one that a late time-out or
        // retry opens.
        game.Advance(TimeOutAndRetryDelay);
        game.Settle();
        Assert.Empty(GameScreens.ShownIn(game));

        GC.Collect();
        if (_scene.Target is { } scene)
            Assert.Fail($"The dead scene is kept alive by {PathTo(scene) ?? "something outside the app"}.");
    }

    /// <summary>
    /// Breadth first, so the path found is a shortest one, in the form
    /// stage.field(Type).field(Type). Null means that neither root leads to the target.
    /// </summary>
    private string? PathTo(object target)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Queue<(object Value, string Path)>([(game.Assets, "assets"), (game.Stage, "stage")]);
        while (pending.TryDequeue(out var next))
        {
            if (next.Value == target)
                return next.Path;
            foreach (var (value, name) in MembersOf(next.Value))
            {
                // Objects are compared by reference, so cycles end and no Equals of the app is
                // run.
                if (value is not (null or string or Pointer or MemberInfo) && !value.GetType().IsPrimitive && seen.Add(value))
                    pending.Enqueue((value, $"{next.Path}.{name}({value.GetType().Name})"));
            }
        }

        return null;
    }

    private static IEnumerable<(object? Value, string Name)> MembersOf(object owner) => owner is Array array
        ? array.Length > 10_000 ? [] : array.Cast<object?>().Select(item => (item, "[]"))
        : FieldsOf(owner.GetType()).Select(field => (field.GetValue(owner), field.Name));

    /// <summary>
    /// Reflection does not list the private fields of base types, so each type gives its own and
    /// the recursion climbs to the next.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf(Type? type) => type is null
        ? []
        : type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Concat(FieldsOf(type.BaseType));
}
