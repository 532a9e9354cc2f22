using KELD.Source;

namespace Quorvane.UI.Chat;

/// <summary>Hands the scene's locator to the content handlers when the scene starts.</summary>
public sealed class HandlerDependencySetup(ChatContentHandler[] handlers, ReferenceStore behaviourBag) : Node
{
    protected override void OnCreate()
    {
        foreach (var handler in handlers)
            handler.SetAdditionalDependecies(behaviourBag);
    }
}
