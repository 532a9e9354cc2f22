/*
 * Gives the cells of a shaped text their direction levels, and later sorts a line's cells into
 * drawing order. AssignLevels must run first, as Reorder goes by the levels alone: 0 for left to
 * right, 1 for right to left, 2 for numbers and left-to-right letters within right-to-left text.
 * Levels are worked out paragraph by paragraph, from one strength per cell.
 */
using System.Text;

namespace Quorvane.Engine;

/// <summary>Orders text of mixed direction by its letters alone; control characters cannot turn a text round.</summary>
internal static class Bidi
{
    private enum Strength : byte
    {
        Neutral,
        Left,
        Right,
        Number,
    }

    public static void AssignLevels(ReadOnlySpan<char> text, Span<TextCell> cells)
    {
        // Without a character in this range the cells keep level 0, which they were created with.
        // Surrogates lie in it too, so right-to-left letters beyond U+FFFF get past this check.
        if (!text.ContainsAnyInRange('\u0590', '\uFEFF'))
            return;

        var strengths = new Strength[cells.Length];
        var start = 0;
        for (var i = 0; i < cells.Length; i++)
        {
            strengths[i] = Classify(text, cells[i].Start);
            if (cells[i].Kind != CellKind.LineBreak && i < cells.Length - 1)
                continue;
            AssignParagraph(strengths.AsSpan(start..(i + 1)), cells[start..(i + 1)]);
            start = i + 1;
        }
    }

    /// <summary>Sorts the indices of one line's cells from reading order into their order from left to right.</summary>
    public static void Reorder(Span<int> order, ReadOnlySpan<TextCell> cells)
    {
        // The deepest level turns first. With levels 1 1 1 2 2, the first pass makes 0 1 2 3 4
        // into 0 1 2 4 3 and the second into 3 4 2 1 0: the number reads forwards again, to the
        // left of the reversed letters.
        for (var level = 2; level > 0; level--)
        {
            for (var start = 0; start < order.Length; start++)
            {
                var end = start;
                while (end < order.Length && cells[order[end]].Level >= level)
                    end++;
                order[start..end].Reverse();
                start = end;
            }
        }
    }

    private static void AssignParagraph(Span<Strength> strengths, Span<TextCell> cells)
    {
        var paragraph = FirstLetter(strengths);
        var leftLevel = (byte)(paragraph == Strength.Left ? 0 : 2);
        var lastLetter = paragraph;
        var neutralsFrom = 0;
        // One step past the last cell acts as a letter of the paragraph's own direction, so that
        // trailing neutrals get their level too.
        for (var i = 0; i <= cells.Length; i++)
        {
            var strength = i < cells.Length ? strengths[i] : paragraph;
            if (strength == Strength.Neutral)
                continue;

            // Neutrals between two stretches of one direction join them; a number sides with the letters before it.
            var next = strength == Strength.Number ? lastLetter : strength;
            var between = next == lastLetter ? next : paragraph;
            foreach (ref var neutral in cells[neutralsFrom..i])
                neutral.Level = between == Strength.Left ? leftLevel : (byte)1;
            if (i < cells.Length)
                cells[i].Level = next == Strength.Left ? leftLevel : (byte)(strength == Strength.Number ? 2 : 1);
            (lastLetter, neutralsFrom) = (next, i + 1);
        }
    }

    private static Strength FirstLetter(Span<Strength> strengths)
    {
        foreach (var strength in strengths)
        {
            if (strength is Strength.Left or Strength.Right)
                return strength;
        }

        return Strength.Left;
    }

    private static Strength Classify(ReadOnlySpan<char> text, int index)
    {
        Rune.DecodeFromUtf16(text[index..], out var character, out _);
        if (Rune.IsDigit(character) || JoinsDigits(text, index))
            return Strength.Number;
        if (!Rune.IsLetter(character))
            return Strength.Neutral;
        return IsRightToLeft(character.Value) ? Strength.Right : Strength.Left;
    }

    /// <summary>
    /// Keeps "10:30" one number. As a neutral, the colon would get level 1 after right-to-left
    /// letters, and the halves would swap to "30:10".
    /// </summary>
    private static bool JoinsDigits(ReadOnlySpan<char> text, int index) =>
        text[index] is '.' or ',' or ':' or '/' or '-' && index > 0 && index < text.Length - 1
        && char.IsDigit(text[index - 1]) && char.IsDigit(text[index + 1]);

    private static bool IsRightToLeft(int codePoint) => codePoint is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF)
        or (>= 0xFE70 and <= 0xFEFF) or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF);
}
