namespace Quorvane.Engine;

/// <summary>An element that a player knows by a text: a label's words, a field's placeholder, an icon button's name.</summary>
public interface IHasText
{
    string ShownText { get; }
}
