/*
 * Heads the action sheet with the sender and a short quote, above the rows that ChatItemContext
 * adds. Describe shows what the message itself holds, then waits for the sender's name.
 */
using Quorvane.Network;

namespace Quorvane.UI.Chat;

/// <summary>The top of the sheet of actions: whose message they are for, and what it says.</summary>
public sealed class MessageSheet : SheetPage
{
    private const int QuotedLines = 2;

    private readonly ContentCaches _caches;
    private readonly Avatar _sender;
    private readonly Latest _latest = new();

    private readonly Paragraph _quote = new("")
    {
        MaxLines = QuotedLines,
        Margin = new Insets(Left: Metrics.Medium, Right: Metrics.Medium, Bottom: Metrics.Small),
    };

    public MessageSheet(ContentCaches caches) : this(caches, new Avatar()) { }

    /// <summary>
    /// Exists so that one avatar can go both to the base class and into the field.
    /// </summary>
    private MessageSheet(ContentCaches caches, Avatar sender) : base(ChatTexts.Message, sender)
    {
        (_caches, _sender) = (caches, sender);
        Add(_quote);
    }

    public async Task Describe(ChatItemData message)
    {
        var turn = _latest.Begin();
        (Title, _quote.Text, _quote.Active) = (ChatTexts.Message, message.Text ?? "", message.Text is not null);
        _sender.ShowUser(_caches.ProfilePictures, message.UserId);
        // If A's profile arrives after B was described, A's turn is stale and its name is dropped.
        // A missing profile or name leaves the general title.
        if (await _caches.Profiles.Get(message.UserId) is { Name: { } name } && !turn.IsStale)
            Title = name;
    }
}
