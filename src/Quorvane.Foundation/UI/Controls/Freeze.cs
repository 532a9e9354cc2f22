namespace KELD.UI;

/// <summary>Keeps input from an element for the length of a call, however the call ends.</summary>
public readonly struct Freeze : IDisposable
{
    private readonly Element _element;

    public Freeze(Element element) => (_element, element.Interactable) = (element, false);

    public void Dispose() => _element.Interactable = true;
}
