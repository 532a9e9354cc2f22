/*
 * Gathers the chat's wording as localized strings, each made from a key and an English text. Those
 * with numbered slots are filled through With at the place of use, so a change to the slots must
 * match the arguments given there.
 */
namespace Quorvane.UI.Chat;

/// <summary>What the chat says.</summary>
public static class ChatTexts
{
    public static readonly LocalizedString Title = new("chat.title", "Chat");
    public static readonly LocalizedString PickChannel = new("chat.channels.pick", "Choose a channel");
    /// <summary>
    /// SetChannels shows this for an empty channel list and NoMessages for any other.
    /// </summary>
    public static readonly LocalizedString NoChannels = new("chat.channels.none", "No channel is open to you right now.");
    public static readonly LocalizedString NoMessages = new("chat.messages.none", "It's quiet here. Say hello!");
    public static readonly LocalizedString Placeholder = new("chat.input.placeholder", "Message #{0}");
    public static readonly LocalizedString Send = new("chat.input.send", "Send message");
    public static readonly LocalizedString Today = new("chat.time.today", "Today at {0}");

    /// <summary>
    /// The slots are board name, x and y: a board called Main at 12, 7 reads "Main [ 12 , 7 ]". The
    /// colour tags need a label with Markup on, as in ChatCoordsItem.
    /// </summary>
    public static readonly LocalizedString Position =
        new("chat.position", "{0} [ <color=yellow>{1}</color> , <color=yellow>{2}</color> ]");

    public static readonly LocalizedString Message = new("chat.actions.title", "Message");
    public static readonly LocalizedString Mention = new("chat.actions.mention", "Mention");
    public static readonly LocalizedString Copy = new("chat.actions.copy", "Copy text");
    public static readonly LocalizedString Translate = new("chat.actions.translate", "Translate");
    public static readonly LocalizedString Profile = new("chat.actions.profile", "View profile");
    public static readonly LocalizedString Mute = new("chat.actions.mute", "Mute player");
    public static readonly LocalizedString Report = new("chat.actions.report", "Report");
    public static readonly LocalizedString Delete = new("chat.actions.delete", "Delete message");
}
