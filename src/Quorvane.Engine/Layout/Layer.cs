namespace Quorvane.Engine;

/// <summary>
/// The root of a part of the interface, as large as the window wherever it stands in the tree. Layers of a higher order
/// are drawn later and hit first, whatever their scenes; of equal ones, the last enabled is on top.
/// </summary>
public class Layer(int order) : Element
{
    public int Order => order;

    protected override void OnEnable() => Stage!.Layers.Add(this);

    protected override void OnDisable() => Stage!.Layers.Remove(this);
}
