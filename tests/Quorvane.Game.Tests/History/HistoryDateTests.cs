/*
 * Checks that the history bar's date keeps the order day, month, year while its separators follow
 * the current culture, even for en-US, which by itself puts the month first.
 */
using System.Globalization;
using Quorvane.UI;

namespace Quorvane.Game.Tests;

public sealed class HistoryDateTests
{
    [Theory]
    [InlineData("en-US", "06/03/25 14:05:09")]
    [InlineData("de-DE", "06.03.25 14:05:09")]
    [InlineData("fi-FI", "06.03.25 14.05.09")]
    public void The_bar_writes_the_day_first_with_the_cultures_separators(string culture, string shown)
    {
        // The culture outlives the call, so it is put back even when the assertion fails.
        var former = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(shown, HistoryBar.FormatDate(new DateTime(2025, 3, 6, 14, 5, 9)));
        }
        finally
        {
            CultureInfo.CurrentCulture = former;
        }
    }
}
