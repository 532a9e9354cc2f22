using System.Globalization;

namespace Quorvane.Engine;

/// <summary>How screens write a time on the player's wall clock: in the device culture's forms, so that all write a date alike.</summary>
public static class LocalDates
{
    public static string ShortDate(DateTime local) => local.ToString("d", CultureInfo.CurrentCulture);

    public static string ShortTime(DateTime local) => local.ToString("t", CultureInfo.CurrentCulture);

    /// <summary>The short date and the culture's own time of day, seconds included.</summary>
    public static string DateAndTime(DateTime local) => local.ToString("G", CultureInfo.CurrentCulture);
}
