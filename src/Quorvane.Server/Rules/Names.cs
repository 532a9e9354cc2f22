using System.Globalization;
using System.Text;

namespace Quorvane.Server;

/// <summary>What a name that other players see may hold.</summary>
internal static class Names
{
    /// <summary>
    /// False for a name with a control character, or with a format character such as a right-to-left override or a
    /// zero-width space, through which one name could pass for another.
    /// </summary>
    public static bool IsPlain(string name) =>
        !name.EnumerateRunes().Any(rune => Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format);
}
