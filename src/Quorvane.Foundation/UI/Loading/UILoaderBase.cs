namespace Quorvane;

/// <summary>One of the animations that the loading overlay can play.</summary>
public abstract class UILoaderBase : Element
{
    protected UILoaderBase() => Active = false;

    public virtual void Activate() => Active = true;

    public virtual void Deactivate() => Active = false;
}
