/*
 * Checks how a PersistentObject goes to disk and back through DataManager. Save starts a scrambled
 * write to data/userprefs.bytes in a temporary folder, and DataLoader fills a fresh object from
 * that file. The helpers run on a headless host and wait for the write to end, so a test may read
 * the file afterwards. The cases cover the file format, missing values, and files that can't be
 * read, which must be set aside and not overwritten.
 */
using System.Text;
using System.Text.Json.Serialization;
using KELD.Persistent;

namespace Quorvane.Foundation.Tests;

public sealed class PersistentObjectTests : IDisposable
{
    private static readonly byte[] Key = [1, 2, 3, 4, 5, 6, 7, 8, 9];

    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();

    public PersistentObjectTests() => Directory.CreateDirectory(_folder.PathOf("data"));

    private string FilePath => _folder.PathOf("data/userprefs.bytes");

    /// <summary>
    /// Bytes that fail at different stages: bad UTF-8, unscrambled text, an array for an object,
    /// JSON cut short, and a wrong type. In the last two a readable name comes first, so a load
    /// that applied fields one by one would leave "changed" behind.
    /// </summary>
    public static TheoryData<byte[]> Garbage =>
    [
        [0xFF, 0xFE, 0x00],
        "plain text"u8.ToArray(),
        Scrambled("[1]"),
        Scrambled("""{"_names":["changed"],"Camera":"""),
        Scrambled("""{"_names":["changed"],"Camera":"not a vector"}"""),
    ];

    public void Dispose()
    {
        using (_folder)
            _host.Dispose();
    }

    [Fact]
    public void The_file_is_the_scrambled_json_in_utf8()
    {
        Save(new Counter(new DataManager(_folder.Path)) { abc = 123 });

        Assert.Equal("7A20626666243D393B327F", Convert.ToHexString(File.ReadAllBytes(FilePath)));
        // The key works on characters before the encoding: é is E9, with the first key value 1 it
        // becomes E8, and UTF-8 writes that as C3 A8.
        Assert.Equal([0xC3, 0xA8], Scrambled("é"));
    }

    [Fact]
    public void Marked_fields_come_back_as_they_were_when_saved()
    {
        var prefs = Load();
        prefs.Names.Add("é Ж 🎨 \"");
        prefs.Camera = new Vector3(1.5f, float.NaN, -3);
        prefs.Unsaved = 7;
        prefs.Save();
        // Cleared while the write may still be running, so Save must have taken its copy of the
        // list before it returned.
        prefs.Names.Clear();
        _host.Until(() => !FileWork.IsInFlight);

        var loaded = Load();

        Assert.Equal(["default", "é Ж 🎨 \""], loaded.Names);
        Assert.Equal((prefs.Camera, 0), (loaded.Camera, loaded.Unsaved));
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{"Unknown":1}""")]
    [InlineData("""{"_names":null}""")]
    public void A_field_without_a_saved_value_keeps_its_own(string json)
    {
        File.WriteAllBytes(FilePath, Scrambled(json));

        var prefs = Load();
        Save(prefs);

        Assert.Equal(["default"], prefs.Names);
        Assert.Single(Directory.GetFiles(_folder.PathOf("data")));
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_garbage_file_changes_nothing_and_survives_the_next_saves(byte[] garbage)
    {
        _host.AllowError(nameof(DataManager));
        _host.AllowError("is not UTF-8 text");
        File.WriteAllBytes(FilePath, garbage);
        File.WriteAllText(FilePath + ".unreadable1", "from an earlier run");

        var prefs = Load();
        Assert.Equal(["default"], prefs.Names);
        prefs.Camera = Vector3.One;
        Save(prefs);
        Save(prefs);

        // Number 1 was taken, so the garbage moved to 2. The second save adds no further copy,
        // which leaves three files in all.
        Assert.Equal(garbage, File.ReadAllBytes(FilePath + ".unreadable2"));
        Assert.Equal(3, Directory.GetFiles(_folder.PathOf("data")).Length);
        Assert.Equal(Vector3.One, Load().Camera);
    }

    [Fact]
    public void A_file_that_was_locked_at_the_start_survives_the_next_save()
    {
        _host.AllowError(nameof(IOException));
        var account = Scrambled("""{"_names":["account"]}""");
        File.WriteAllBytes(FilePath, account);

        Prefs prefs;
        // The lock lasts only for the load. By the time of the save the file could be overwritten,
        // yet its content was never read and must be kept.
        using (File.Open(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            prefs = Load();
        Save(prefs);

        Assert.Equal(account, File.ReadAllBytes(FilePath + ".unreadable1"));
    }

    private static byte[] Scrambled(string json) => Encoding.UTF8.GetBytes(DataManager.EncryptOrDecrypt(json, Key));

    private Prefs Load()
    {
        var prefs = new Prefs(new DataManager(_folder.Path));
        _host.Run(new DataLoader(prefs).Load());
        return prefs;
    }

    private void Save(PersistentObject saved)
    {
        saved.Save();
        _host.Until(() => !FileWork.IsInFlight);
    }

    private sealed class Counter(DataManager store) : PersistentObject("UserPrefs", store)
    {
        [JsonInclude] public int abc;
    }

    private sealed class Prefs(DataManager store) : PersistentObject("UserPrefs", store)
    {
        [JsonInclude] private readonly List<string> _names = ["default"];
        [JsonInclude] public Vector3 Camera;
        public int Unsaved;

        public List<string> Names => _names;
    }
}
