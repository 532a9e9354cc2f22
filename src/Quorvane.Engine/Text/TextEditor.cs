using System.Globalization;
using System.Text;

namespace Quorvane.Engine;

/// <summary>Decides whether <paramref name="character"/> may go into <paramref name="text"/> at the index.</summary>
public delegate bool CharacterValidator(string text, int index, Rune character);

/// <summary>The text, caret and selection of a field, and what editing does to them. Indices count UTF-16 units.</summary>
public sealed class TextEditor
{
    // The clipboard may hold a whole book, which would freeze the window.
    private const int LongestInsertion = 20_000;

    private int[]? _graphemeStarts;

    public string Text { get; private set => (field, _graphemeStarts) = (value, null); } = "";

    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays while the caret moves.</summary>
    public int Anchor { get; private set; }

    public bool IsMultiline { get; set; }

    /// <summary>The most UTF-16 units that inserting leads to; 0 or less for no limit.</summary>
    public int MaxLength { get; set; }

    public CharacterValidator? Validator { get; set; }

    public int SelectionStart => Math.Min(Anchor, Caret);

    public int SelectionEnd => Math.Max(Anchor, Caret);

    public bool HasSelection => Anchor != Caret;

    public string SelectedText => Text[SelectionStart..SelectionEnd];

    /// <summary>Replaces the whole text, unchecked, and puts the caret at its end.</summary>
    public void SetText(string text)
    {
        Text = text;
        Anchor = Caret = text.Length;
    }

    /// <summary>Puts the accepted characters in the selection's place. When none is accepted, the selection stays.</summary>
    public void Insert(string input)
    {
        var (head, tail) = (new StringBuilder(Text[..SelectionStart]), Text[SelectionEnd..]);
        foreach (var character in Printable(input).Take(LongestInsertion))
        {
            if (MaxLength > 0 && head.Length + character.Utf16SequenceLength + tail.Length > MaxLength)
                break;
            if (Validator?.Invoke(head + tail, head.Length, character) != false)
                head.Append(character.ToString());
        }

        if (head.Length > SelectionStart)
            Replace(head + tail, head.Length);
    }

    /// <summary>Deletes the selection or, without one, the text between the caret and the index.</summary>
    public void DeleteTo(int index)
    {
        if (!HasSelection)
            MoveTo(index, select: true);
        Replace(Text.Remove(SelectionStart, SelectionEnd - SelectionStart), SelectionStart);
    }

    /// <summary>Moves the caret to the start of the grapheme at the index.</summary>
    public void MoveTo(int index, bool select = false)
    {
        Caret = GraphemeStart(Math.Clamp(index, 0, Text.Length));
        if (!select)
            Anchor = Caret;
    }

    public void SelectAll() => (Anchor, Caret) = (0, Text.Length);

    /// <summary>Selects the word, the blanks or the punctuation around the index.</summary>
    public void SelectWordAt(int index)
    {
        if (Text.Length == 0)
            return;
        var start = GraphemeStart(Math.Clamp(index, 0, Text.Length - 1));
        (Anchor, Caret) = (SkipBack(start, ClassAt(start)), SkipForward(start, ClassAt(start)));
    }

    /// <summary>Where the grapheme or the word before the caret starts.</summary>
    public int Previous(bool byWord = false)
    {
        if (!byWord)
            return Before(Caret);
        var index = SkipBack(Caret, CharacterClass.Blank);
        return index == 0 ? 0 : SkipBack(index, ClassAt(Before(index)));
    }

    /// <summary>Where the grapheme or the word after the caret ends.</summary>
    public int Next(bool byWord = false)
    {
        if (!byWord)
            return After(Caret);
        var index = SkipForward(Caret, CharacterClass.Blank);
        return index == Text.Length ? index : SkipForward(index, ClassAt(index));
    }

    // An edit can join its neighbours into one grapheme, and the caret must not be left inside it.
    private void Replace(string text, int caret)
    {
        Text = text;
        var start = GraphemeStart(caret);
        Anchor = Caret = start == caret ? caret : After(start);
    }

    private IEnumerable<Rune> Printable(string input)
    {
        var lines = IsMultiline ? input.ReplaceLineEndings("\n") : input.Trim('\r', '\n').ReplaceLineEndings(" ");
        return lines.Replace('\t', ' ').EnumerateRunes()
            .Where(character => character.Value == '\n' || !(Rune.IsControl(character) || character == Rune.ReplacementChar));
    }

    private int Before(int index) => GraphemeStart(Math.Max(index - 1, 0));

    private int After(int index) => index + StringInfo.GetNextTextElementLength(Text, index);

    private int GraphemeStart(int index)
    {
        if (index >= Text.Length)
            return Text.Length;
        _graphemeStarts ??= StringInfo.ParseCombiningCharacters(Text);
        var found = Array.BinarySearch(_graphemeStarts, index);
        return found >= 0 ? index : _graphemeStarts[~found - 1];
    }

    private int SkipBack(int index, CharacterClass skipped)
    {
        while (index > 0 && ClassAt(Before(index)) == skipped)
            index = Before(index);
        return index;
    }

    private int SkipForward(int index, CharacterClass skipped)
    {
        while (index < Text.Length && ClassAt(index) == skipped)
            index = After(index);
        return index;
    }

    private CharacterClass ClassAt(int index)
    {
        Rune.DecodeFromUtf16(Text.AsSpan(index), out var character, out _);
        if (Rune.IsWhiteSpace(character))
            return CharacterClass.Blank;
        return Rune.IsLetterOrDigit(character) || character.Value is '_' or '\'' ? CharacterClass.Word : CharacterClass.Other;
    }

    private enum CharacterClass
    {
        Blank,
        Word,
        Other,
    }
}
