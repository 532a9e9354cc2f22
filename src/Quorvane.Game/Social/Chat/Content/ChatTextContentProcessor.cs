namespace Quorvane.UI.Chat;

/// <summary>A step that a message's text passes before it is shown.</summary>
public abstract class ChatTextContentProcessor
{
    public abstract string Process(string input);
}
