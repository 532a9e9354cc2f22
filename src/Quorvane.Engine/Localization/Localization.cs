namespace Quorvane.Engine;

/// <summary>What labels need of the running app's <see cref="Localizer"/>.</summary>
public static class Localization
{
    /// <summary>Rises whenever a table changes or another locale is selected: texts read before may be out of date.</summary>
    public static int Version => Stage.Running is null ? 0 : Localizer.Current.Version;

    // A table changes on its app's main thread, in a frame.
    internal static void Invalidate()
    {
        if (Stage.Running is not null)
            Localizer.Current.Version++;
    }

    internal static string? Find(string collection, string key) =>
        Stage.Running is null ? null : Localizer.Current.GetTable(collection).Find(key);
}
