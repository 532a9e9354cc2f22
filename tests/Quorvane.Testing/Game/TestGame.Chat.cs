using Quorvane.UI;
using Quorvane.UI.Chat;

namespace Quorvane.Testing;

// Talking in the chat.
public sealed partial class TestGame
{
    /// <summary>The rows that exist, the newest first.</summary>
    public List<ChatItem> ChatRows => All<ChatItem>();

    public TextField ChatInput => Get<ChatPanel>().Input;

    /// <summary>Clicks the chat button, and waits until the panel is at rest with its first messages.</summary>
    public void OpenChat()
    {
        Click(HudTexts.Chat.ToString(), within: Get<HudButtons>());
        Reach(ChatInput);
        Until(() => ChatRows.Count > 0 || Shows(ChatTexts.NoMessages.ToString()), "the chat's messages");
        Settle();
    }

    /// <summary>Picks another channel in the open chat.</summary>
    public void OpenChannel(string name)
    {
        Click(Get<ChatController>().ActiveChannel?.ChannelName ?? "", within: Get<ChatPanel>());
        Click(name, within: Find<ChannelButtonsController>());
        Until(() => All<ChannelButtonsController>() is []);
        Settle();
    }

    /// <summary>Types into whatever has the focus, and presses Enter.</summary>
    public void Say(string text)
    {
        Type(text);
        Press(Key.Enter);
    }

    /// <summary>Right-clicks a message and picks one of its actions.</summary>
    public void ActOnMessage(string text, LocalizedString action)
    {
        RightClick(text);
        Click(action.ToString(), within: Find<MessageSheet>());
        Until(() => All<MessageSheet>() is []);
    }
}
