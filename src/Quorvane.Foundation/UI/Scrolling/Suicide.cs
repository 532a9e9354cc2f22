namespace Quorvane;

/// <summary>Destroys the node that it was added to, for a control or an animation to call.</summary>
public sealed class Suicide : Node
{
    public void DoIt() => Parent?.Destroy();
}
