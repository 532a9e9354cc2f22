using KELD.Pool;
using KELD.Source;

namespace Quorvane.UI.Chat;

/// <summary>Draws one kind of content into a message row. All rows share it.</summary>
public abstract class ChatContentHandler
{
    /// <summary>Finds the game scene's components, some of which are made after the chat.</summary>
    protected ReferenceStore? BehaviourBag { get; private set; }

    public void SetAdditionalDependecies(ReferenceStore behaviourBag) => BehaviourBag = behaviourBag;

    /// <summary>True when it took the content, and put elements from the pool under the parent.</summary>
    public abstract bool Handle(Element parent, ChatContent? chatContent, PoolAsset poolAsset);
}
