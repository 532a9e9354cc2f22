using System.Text.RegularExpressions;

namespace Quorvane.UI.Chat;

/// <summary>Stars out swear words. Only whole words count, so a harmless word that holds one is left alone.</summary>
public static partial class ProfanityFilter
{
    private const char Star = '*';

    private static readonly HashSet<string> Words = new(StringComparer.OrdinalIgnoreCase)
    {
        "arse", "arsehole", "arseholes", "ass", "asshole", "assholes", "bastard", "bastards", "bitch", "bitches", "bitching",
        "bollocks", "bullshit", "cocksucker", "cunt", "cunts", "dickhead", "dickheads", "dumbass", "fuck", "fucked", "fucker",
        "fuckers", "fucking", "fucks", "jackass", "motherfucker", "motherfuckers", "motherfucking", "piss", "pissed", "shit",
        "shithead", "shits", "shitty", "slut", "sluts", "twat", "twats", "wanker", "wankers", "whore", "whores",
    };

    [GeneratedRegex(@"\p{L}+")]
    private static partial Regex Word { get; }

    public static bool IsProfane(string text) => Word.Matches(text).Any(word => Words.Contains(word.Value));

    /// <summary>The result is as long as the text.</summary>
    public static string Censor(string text) =>
        Word.Replace(text, word => Words.Contains(word.Value) ? new string(Star, word.Length) : word.Value);
}
