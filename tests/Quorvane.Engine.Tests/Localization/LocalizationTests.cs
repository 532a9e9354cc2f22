/*
 * Checks how localized strings fill in their values, compare, and find their texts in tables.
 * Install sets up the current localizer with two locales and a Hooks object that both provides
 * tables and records those handed to it. A string looks its text up when it is read, so one
 * created before a table is filled or a locale is chosen must still show the new text afterwards.
 */
namespace Quorvane.Engine.Tests;

public sealed class LocalizationTests : IDisposable
{
    private static readonly Locale German = new("de", "Deutsch");

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Values_are_substituted_once_and_a_literal_is_never_formatted()
    {
        var text = new LocalizedString("ban", "<b>{0}</b>, {1}, {count}, {unknown}").With("{1}<", new LocalizedString("a", "A"));

        // The inserted "{1}<" is not searched for placeholders again, and a name without a value
        // stays as written.
        Assert.Equal("<b>{1}<</b>, A, 3, {unknown}", text.WithVariable("count", 3).ToString());
        // The function escapes inserted values only; the template's own tags remain. WithVariable
        // returned a new string, so text itself still has no count.
        Assert.Equal("<b>{1}&lt;</b>, A, {count}, {unknown}", text.ToString(value => value.Replace("<", "&lt;")));
        // A plain string converts to a literal, whose braces stay even when it is given values.
        Assert.Equal("{0}", ((LocalizedString)"{0}").With("x").ToString());
    }

    [Fact]
    public void Strings_with_the_same_values_are_equal()
    {
        var text = new LocalizedString("count", "{0}");

        // A later With replaces the earlier values instead of adding to them.
        Assert.Equal(text.With(1), text.With(2).With(1));
        Assert.NotEqual(text.With(1), text.With(2));
        Assert.Equal(LocalizedString.Empty, (LocalizedString)"");
    }

    [Fact]
    public async Task A_remote_text_reads_as_its_key_until_its_table_is_filled()
    {
        var hooks = Install();
        var name = LocalizedString.Remote("Remote", "badge.first");

        await Localizer.Current.InitializeAsync();
        // The second call must not load the table again, which Assert.Single checks.
        await Localizer.Current.InitializeAsync();
        var table = Assert.Single(hooks.Loaded);
        Assert.Equal("badge.first", name.ToString());

        var version = Localization.Version;
        table.AddEntry("badge.first", "First pixel");

        Assert.Equal("First pixel", name.ToString());
        // The version changes with a new entry, so whoever keeps a text can tell that it may be
        // out of date.
        Assert.NotEqual(version, Localization.Version);
    }

    [Fact]
    public void Listeners_to_a_change_of_locale_read_the_new_texts()
    {
        Install();
        var back = new LocalizedString("back", "Back");
        var heard = new List<string>();
        Localizer.Current.SelectedLocaleChanged += _ => heard.Add($"{back}, {new LocalizedString("next", "Next")}");
        // Read once before the switch, so that a text kept from the old locale would be noticed.
        Assert.Equal("Back", back.ToString());

        Localizer.Current.SelectLocale(German);
        Localizer.Current.SelectLocale(German);

        // Selecting the same locale again raises no second event. The German table has no "next",
        // so its default text is used.
        Assert.Equal(["Zurück, Next"], heard);
        Assert.Throws<ArgumentException>(() => Localizer.Current.SelectLocale(new Locale("fr", "Français")));
    }

    private static Hooks Install()
    {
        var hooks = new Hooks();
        var localizer = Localizer.Current;
        localizer.AvailableLocales = [Locale.English, German];
        localizer.PreloadedCollections = ["Remote"];
        localizer.TableProvider = hooks;
        localizer.TablePostprocessor = hooks;
        return hooks;
    }

    private sealed class Hooks : ITableProvider, ITablePostprocessor
    {
        public List<StringTable> Loaded { get; } = [];

        /// <summary>
        /// Only German gets a table with an entry; null leaves other locales without a provided
        /// one.
        /// </summary>
        public StringTable? ProvideTable(string tableCollectionName, Locale locale)
        {
            if (locale != German)
                return null;

            var table = new StringTable(tableCollectionName, locale);
            table.AddEntry("back", "Zurück");
            return table;
        }

        public void PostprocessTable(StringTable table) => Loaded.Add(table);
    }
}
