using System.Globalization;
using System.Text;

namespace Quorvane.Gameplay.Dto;

/// <summary>
/// What a name that other players see may hold, so that no name can pass for another or look empty. The server decides;
/// the game asks first, so that it can say which rule a name breaks.
/// </summary>
public static class Names
{
    // Past two, marks pile up above and below their letter and over the names around it.
    private const int MostMarksOnOneCharacter = 2;

    /// <summary>
    /// False for a name that normalisation would change (fullwidth letters, ligatures, letters spelt as a letter and its
    /// mark), with a control or format character, a character that is drawn as nothing, a noncharacter, an unassigned or
    /// private code point, any space but single ones between words, more than two marks on one character, or letters of
    /// two of the scripts whose letters look alike: Latin, Greek and Cyrillic.
    /// </summary>
    public static bool IsPlain(string name)
    {
        if (HasStraySpace(name))
            return false;

        var (marks, scripts) = (0, LookAlike.None);
        foreach (var rune in name.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (IsRefused(rune, category))
                return false;

            marks = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.EnclosingMark
                ? marks + 1
                : 0;
            if (marks > MostMarksOnOneCharacter)
                return false;

            scripts |= ScriptOf(rune);
        }

        // Only now, as normalisation throws at half a surrogate pair, which reads as the replacement character.
        return (scripts is LookAlike.None or LookAlike.Latin or LookAlike.Greek or LookAlike.Cyrillic)
            && name.IsNormalized(NormalizationForm.FormKC);
    }

    /// <summary>A space at either end, or more than one between two words.</summary>
    public static bool HasStraySpace(string name) => name.StartsWith(' ') || name.EndsWith(' ') || name.Contains("  ");

    /// <summary>What a player's name may hold: the characters of the ASCII keyboard, under the rules of every name.</summary>
    public static bool IsPlayerName(string name) => name.All(letter => letter is >= ' ' and <= '~') && IsPlain(name);

    private static bool IsRefused(Rune rune, UnicodeCategory category) =>
        rune == Rune.ReplacementChar
        || category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        || (category == UnicodeCategory.SpaceSeparator && rune.Value != ' ')
        || (Rune.IsWhiteSpace(rune) && rune.Value != ' ')
        || IsNoncharacter(rune.Value)
        || IsDefaultIgnorable(rune.Value)
        || IsFiller(rune.Value);

    private static bool IsNoncharacter(int value) => value is >= 0xFDD0 and <= 0xFDEF || (value & 0xFFFE) == 0xFFFE;

    // Characters that fonts draw as nothing, and that a system may leave out of a text altogether.
    private static bool IsDefaultIgnorable(int value) => value
        is 0x00AD or 0x034F or 0x061C or >= 0x115F and <= 0x1160 or >= 0x17B4 and <= 0x17B5 or >= 0x180B and <= 0x180F
        or >= 0x200B and <= 0x200F or >= 0x202A and <= 0x202E or >= 0x2060 and <= 0x206F or 0x3164
        or >= 0xFE00 and <= 0xFE0F or 0xFEFF or 0xFFA0 or >= 0xFFF0 and <= 0xFFF8
        or >= 0x1BCA0 and <= 0x1BCA3 or >= 0x1D173 and <= 0x1D17A or >= 0xE0000 and <= 0xE0FFF;

    // Letters and symbols that are blank by design, which names use to look empty.
    private static bool IsFiller(int value) => value is 0x2800 or 0xFFFC or 0x1D159;

    private static LookAlike ScriptOf(Rune rune)
    {
        if (!Rune.IsLetter(rune))
            return LookAlike.None;

        return rune.Value switch
        {
            >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= 0x00C0 and <= 0x024F or >= 0x1E00 and <= 0x1EFF
                or >= 0x2C60 and <= 0x2C7F or >= 0xA720 and <= 0xA7FF or >= 0xAB30 and <= 0xAB6F => LookAlike.Latin,
            >= 0x0370 and <= 0x03FF or >= 0x1F00 and <= 0x1FFF => LookAlike.Greek,
            >= 0x0400 and <= 0x052F or >= 0x1C80 and <= 0x1C8F or >= 0x2DE0 and <= 0x2DFF
                or >= 0xA640 and <= 0xA69F => LookAlike.Cyrillic,
            _ => LookAlike.None,
        };
    }

    [Flags]
    private enum LookAlike
    {
        None = 0,
        Latin = 1,
        Greek = 2,
        Cyrillic = 4,
    }
}
