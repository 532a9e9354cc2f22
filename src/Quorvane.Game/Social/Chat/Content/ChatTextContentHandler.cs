/*
 * Fills a row with a text message, using elements from the pool, and declines any other kind of
 * content.
 */
using KELD.Pool;

namespace Quorvane.UI.Chat;

/// <summary>Shows a text letter for letter, over a highlight when it mentions the player.</summary>
public sealed class ChatTextContentHandler(UserData userData, params ChatTextContentProcessor[] processors) : ChatContentHandler
{
    public override bool Handle(Element parent, ChatContent? chatContent, PoolAsset poolAsset)
    {
        if (chatContent is not TextChatContent { Text: var text })
            return false;

        // The mention is looked for in the text as received, before a processor can change it. The
        // highlight goes in first so that the paragraph lies over it.
        if (userData.ContainsMention(text))
            poolAsset.Get(CreateHighlight, parent).Cover(parent.Padding);
        poolAsset.Get(CreateText, parent).Text = ProcessText(text);
        return true;
    }

    /// <summary>
    /// Processors run in the order given, each on the result of the one before.
    /// </summary>
    public string ProcessText(string text) => processors.Aggregate(text, (result, processor) => processor.Process(result));

    private static MentionHighlight CreateHighlight() => new();

    private static Paragraph CreateText() => new("", TextStyles.Body);
}
