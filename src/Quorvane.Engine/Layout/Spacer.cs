namespace Quorvane.Engine;

/// <summary>Takes the spare room of a row or column, pushing what follows to the far end.</summary>
public sealed class Spacer : Element
{
    public Spacer() => Grow = 1;
}
