/*
 * Turns a path into one of three built-in texts, ready to send. The constants are wrapped for
 * reading in the source, with a blank line between paragraphs. Find picks one by its exact path
 * and passes it through Unwrap, which joins the lines of each paragraph and keeps the blank lines.
 * Nothing is cached or changed, so calls may come from any thread.
 */
namespace Quorvane.Server;

/// <summary>What players agree to. Each paragraph goes out as one line, for the client to wrap.</summary>
internal static class LegalTexts
{
    /// <summary>
    /// Only a blank line starts a new paragraph for the reader; a single line break here becomes a
    /// space, so the text may be rewrapped freely.
    /// </summary>
    private const string Privacy = """
        You play as a guest. This server never asks for your real name, an e-mail address or a password.

        It keeps your player name, the pixels you place and when, your chat messages, your faction, badges and items,
        reports made by you or about you, and any bans. Your two login tokens are kept only as hashes. Your network
        address is seen while you are connected and may appear in the server's log.

        Other players can see your name, profile, pixels and messages. Staff can also see who placed a pixel.

        All of this stays in one file on the computer that runs the server. The server passes nothing on to anyone. When
        the game started the server for you, that computer is your own, and deleting the game's data folder erases
        everything. Otherwise, ask the person who runs the server.
        """;

    private const string Terms = """
        The boards are shared. Anyone may paint over your pixels, and you over theirs. What you paint stays in the board's
        history, where others can play it back.

        Be decent. Do not paint or write anything hateful, threatening or illegal, do not post other people's private
        details, and do not let a program place pixels for you unless the person who runs the server allows it.

        Staff may remove pixels and messages, and may ban players who break these rules.

        Your account lives in the game's data folder on your device. If you lose that folder, the account cannot be
        recovered. The server may be stopped or reset at any time, and badges and items have no value outside it.
        """;

    private const string Eula = """
        You may install Quorvane, play it and run its server, free of charge.

        What you paint and write remains yours. By putting it on a shared board or in a chat, you allow the server to
        store it and show it to other players.

        Quorvane comes as it is, without any warranty. As far as the law allows, its authors are not liable for lost
        pictures or any other damage that comes from using it.

        The game is built with libraries and fonts made by others, which remain under their own licences.
        """;

    /// <summary>
    /// The match is exact and case-sensitive: "/terms" finds a text, while "/Terms" and "/terms/"
    /// give null.
    /// </summary>
    public static string? Find(string path) => path switch
    {
        "/privacy" => Unwrap(Privacy),
        "/terms" => Unwrap(Terms),
        "/eula" => Unwrap(Eula),
        _ => null,
    };

    /// <summary>
    /// Splitting comes first, because replacing line breaks first would also swallow the blank
    /// lines: "a\nb\n\nc" becomes "a b\n\nc". A raw string keeps the line endings of its source, so
    /// this relies on plain \n there.
    /// </summary>
    private static string Unwrap(string text) =>
        string.Join("\n\n", text.Split("\n\n").Select(paragraph => paragraph.Replace('\n', ' ')));
}
