using Quorvane.Gameplay.Dto;

namespace Quorvane.Protocol.Tests;

public sealed class NamesTests
{
    /// <summary>A name, whether any name may be it, and whether a player's may, with what makes it so.</summary>
    [Theory]
    [InlineData("Owls", true, true, "letters")]
    [InlineData("Night Owls 2", true, true, "single spaces between words, ASCII digits")]
    [InlineData("Élan", true, false, "a composed letter: a faction's, not a player's")]
    [InlineData("Meadow ☀", true, false, "a symbol")]
    [InlineData("\u0421\u043E\u0432\u0430", true, false, "Cyrillic alone")]
    [InlineData("Ἀθῆναι", true, false, "Greek alone, marks and all")]
    [InlineData("東京 Owls", true, false, "Latin beside a script that does not pass for it")]
    [InlineData("q\u0301\u0300", true, false, "two marks on one letter")]
    [InlineData("Pix_-.", true, true, "the punctuation of the keyboard")]
    [InlineData("Admin\uFF11\uFF12", false, false, "fullwidth digits, which normalisation makes ASCII")]
    [InlineData("\uFF21dmin", false, false, "a fullwidth letter")]
    [InlineData("Admin\u0661\u0662", true, false, "Arabic-Indic digits: no player's")]
    [InlineData("Admin\u0967", true, false, "a Devanagari digit")]
    [InlineData("ﬁsh", false, false, "a ligature")]
    [InlineData("E\u0301lan", false, false, "a letter and its mark where one character would do")]
    [InlineData("x\u0300\u0301\u0302", false, false, "three marks on one character")]
    [InlineData("Zalgo\u0300\u0301\u0302\u0303\u0304\u0305\u0306\u0307\u0308\u0309\u030A\u030B", false, false, "twelve marks")]
    [InlineData("\u3164\u3164\u3164", false, false, "Hangul fillers, which show as nothing")]
    [InlineData("\uFFA0\uFFA0", false, false, "halfwidth fillers")]
    [InlineData("A\u115F", false, false, "a choseong filler")]
    [InlineData("A\u1160", false, false, "a jungseong filler")]
    [InlineData("\u2800\u2800\u2800", false, false, "blank braille")]
    [InlineData("Ow\u00ADls", false, false, "a soft hyphen")]
    [InlineData("Owls\uFE0F", false, false, "a variation selector")]
    [InlineData("Ow\u034Fls", false, false, "a combining grapheme joiner")]
    [InlineData("Night\u00A0Owls", false, false, "a no-break space")]
    [InlineData("Night\u3000Owls", false, false, "an ideographic space")]
    [InlineData("Night  Owls", false, false, "two spaces")]
    [InlineData(" Owls", false, false, "a space before")]
    [InlineData("Owls ", false, false, "a space after")]
    [InlineData("Night\u2028Owls", false, false, "a line separator")]
    [InlineData("Night\u2029Owls", false, false, "a paragraph separator")]
    [InlineData("Owls\uFFFF", false, false, "a noncharacter")]
    [InlineData("Owls\uFDD0", false, false, "a noncharacter in the middle of the plane")]
    [InlineData("Owls\U0001FFFE", false, false, "a noncharacter of another plane")]
    [InlineData("Owls\uE000", false, false, "private use")]
    [InlineData("Owls\U000F0000", false, false, "private use of another plane")]
    [InlineData("Owls\U000E0041", false, false, "a tag character")]
    [InlineData("Owls\U0003FFFD", false, false, "an unassigned code point")]
    [InlineData("Ow\u200Bls", false, false, "a zero-width space")]
    [InlineData("\u202Eslwo", false, false, "a right-to-left override")]
    [InlineData("Ow\tls", false, false, "a control character")]
    [InlineData("\u0410dmin", false, false, "a Cyrillic A among Latin letters")]
    [InlineData("\u0391dmin", false, false, "a Greek alpha among Latin letters")]
    [InlineData("\u0421\u03BF\u0432\u0430", false, false, "a Greek omicron among Cyrillic letters")]
    public void A_name_that_could_pass_for_another_or_look_empty_is_refused(
        string name, bool isPlain, bool isPlayerName, string rule)
    {
        Assert.True(Names.IsPlain(name) == isPlain, $"{rule}: {(isPlain ? "refused" : "taken")} as a name");
        Assert.True(Names.IsPlayerName(name) == isPlayerName, $"{rule}: {(isPlayerName ? "refused" : "taken")} as a player's");
    }

    [Fact]
    public void Half_a_surrogate_pair_is_refused_rather_than_read_as_something_else() =>
        Assert.False(Names.IsPlain(new string(['O', 'w', '\uD800'])) || Names.IsPlain(new string(['\uDC00', 'O'])));
}
