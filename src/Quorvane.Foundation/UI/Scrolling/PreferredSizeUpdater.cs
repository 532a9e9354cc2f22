namespace Quorvane.UI;

/// <summary>An element that keeps as high as another one would like to be.</summary>
public sealed class PreferredSizeUpdater(Element? layout) : Element
{
    protected override void OnStart()
    {
        if (layout is null)
            Log.Warning("Unassigned variable _layout");
    }

    protected override void OnUpdate()
    {
        if (layout is not null)
            Height = layout.Measure(Size.X).Y;
    }
}
