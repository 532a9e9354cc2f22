namespace Quorvane.Gameplay;

/// <summary>Keeps one camera looking where another does.</summary>
public sealed class CameraCloneFollow(Camera me, Camera target) : Node
{
    // Late, so that both show the same frame.
    protected override void OnLateUpdate() => (me.Position, me.OrthographicSize) = (target.Position, target.OrthographicSize);
}
