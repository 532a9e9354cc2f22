/*
 * Picks one face for each grapheme: the primary text face, the emoji face, or a fallback that the
 * system names. FaceFor makes the choice; each Weight holds its primary face and the fallbacks
 * found so far, and remembers its answer per character, so that a slow search is not repeated. The
 * faces are shared by the whole process, and a lock guards the fallbacks.
 */
using System.Globalization;
using System.Text;
using HarfBuzzSharp;

namespace Quorvane.Engine;

/// <summary>The system's fonts, and which of them draws a character. They belong to the machine, so they load once.</summary>
public static class Fonts
{
    private const char AsText = '\uFE0E';
    private const char AsEmoji = '\uFE0F';
    private const char Keycap = '\u20E3';

    private static readonly string[] TextFamilies = ["Inter", "Segoe UI", "Helvetica Neue", "Noto Sans", "DejaVu Sans"];
    private static readonly string[] EmojiFamilies = ["Noto Color Emoji", "Apple Color Emoji", "Segoe UI Emoji"];

    // Without these, "->" or "3x9" would be drawn as other characters than the player typed.
    private static readonly Feature[] NoLigatures = [Feature.Parse("-calt"), Feature.Parse("-liga")];

    /// <summary>
    /// Static fields are set from top to bottom, and the constructor of Weight reads TextFamilies
    /// and NoLigatures, so both must stay above these two.
    /// </summary>
    private static readonly Weight Regular = new(SKFontStyleWeight.Normal);
    private static readonly Weight Semibold = new(SKFontStyleWeight.SemiBold);
    /// <summary>
    /// Looked up when first needed, and null from then on if none of the families is installed.
    /// </summary>
    private static readonly Lazy<FontFace?> Emoji = new(() =>
        FirstInstalled(EmojiFamilies, SKFontStyle.Normal) is { } typeface ? new FontFace(typeface) : null);

    /// <summary>Whether some installed font draws the character, or it is one that only joins or varies its neighbours.</summary>
    public static bool CanDraw(Rune character) =>
        !Rune.IsControl(character) && (IsInvisible(character) || FaceFor(character.ToString(), false).Has(character.Value));

    internal static FontFace Primary(bool semibold) => (semibold ? Semibold : Regular).Primary;

    internal static FontFace FaceFor(ReadOnlySpan<char> grapheme, bool semibold)
    {
        var weight = semibold ? Semibold : Regular;
        if (grapheme is [< '\u007F'])
            return weight.Primary;

        Rune.DecodeFromUtf16(grapheme, out var first, out _);
        var missing = FirstMissing(weight.Primary, grapheme);
        // Even where the primary face has "1", that digit followed by U+FE0F and U+20E3 is a
        // keycap emoji, so these two marks count as well as a missing first character. U+FE0E
        // rules the emoji face out in the next step.
        var mayBeEmoji = missing == first || first.Value >= 0x1F000 || grapheme.ContainsAny(AsEmoji, Keycap);
        if (mayBeEmoji && !grapheme.Contains(AsText) && Emoji.Value is { } emoji && emoji.Has(first.Value))
            return emoji;
        return missing is { } character ? weight.Fallback(character.Value) : weight.Primary;
    }

    private static Rune? FirstMissing(FontFace face, ReadOnlySpan<char> grapheme)
    {
        foreach (var character in grapheme.EnumerateRunes())
        {
            // Characters that draw nothing must not send the grapheme to another face just because
            // this one lacks them.
            if (!face.Has(character.Value) && !IsInvisible(character))
                return character;
        }

        return null;
    }

    private static bool IsInvisible(Rune character) =>
        character.Value is AsText or AsEmoji or '\u200C' or '\u200D' or (>= 0xE0020 and <= 0xE007F);

    // Asked for a family that it lacks, the system may answer with a substitute.
    private static SKTypeface? FirstInstalled(string[] families, SKFontStyle style) => families
        .Select(family => (family, typeface: SKFontManager.Default.MatchFamily(family, style)))
        .FirstOrDefault(match => match.typeface?.FamilyName == match.family).typeface;

    private sealed class Weight : IDisposable
    {
        private readonly SKFontStyle _style;
        private readonly List<FontFace> _fallbacks = [];
        private readonly Dictionary<int, FontFace> _byCodePoint = [];

        public Weight(SKFontStyleWeight weight)
        {
            _style = new SKFontStyle(weight, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);
            Primary = new FontFace(FirstInstalled(TextFamilies, _style) ?? SKTypeface.FromFamilyName(null, _style), NoLigatures);
        }

        public FontFace Primary { get; }

        public void Dispose()
        {
            _style.Dispose();
            Primary.Dispose();
            _fallbacks.ForEach(face => face.Dispose());
        }

        public FontFace Fallback(int codePoint)
        {
            // The lock covers _fallbacks as well, which Search reads and extends, so Search may
            // only be called while it is held. The answer is kept even when it is the primary
            // face, so a character for which no other face was found is not searched for again.
            lock (_byCodePoint)
            {
                if (!_byCodePoint.TryGetValue(codePoint, out var face))
                    _byCodePoint[codePoint] = face = _fallbacks.Find(known => known.Has(codePoint)) ?? Search(codePoint);
                return face;
            }
        }

        private FontFace Search(int codePoint)
        {
            // A search is slow, and no font is meant for these.
            if (CharUnicodeInfo.GetUnicodeCategory(codePoint) is UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse)
                return Primary;

            var typeface = SKFontManager.Default.MatchCharacter(null, _style, null, codePoint);
            // Fallback has just asked the loaded faces in vain, so a second one of the same family
            // is not added.
            if (typeface is null || _fallbacks.Exists(known => known.Family == typeface.FamilyName))
                return Primary;
            _fallbacks.Add(new FontFace(typeface));
            return _fallbacks[^1];
        }
    }
}
