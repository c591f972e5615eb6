/*
 * Checks that the key-value store persists strings and integers, survives damaged files and avoids
 * needless writes. Tests put text into the store's file by hand or through one Preferences object,
 * then open the folder again to see what the next run would read; there is no save call, as each
 * change reaches the file by itself. Warnings are gathered through a log callback, so tests can
 * count them as well as read them. The last test covers the shared Application store, which
 * depends on the static Application.Paths.
 */
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;

namespace Vestrana.Tests.Engine.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vestrana-prefs-").FullName;
    /// <summary>
    /// Filled by the callback added in the constructor. Several tests require exactly one entry, so
    /// any additional log line during them is a failure.
    /// </summary>
    private readonly List<(string Text, LogKind Kind)> lines = [];

    public PreferencesTests()
    {
        _ = new HeadlessHost();
        Log.AddCallback((text, _, kind) => lines.Add((text, kind)));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_written_by_one_run_are_read_by_the_next()
    {
        var first = Preferences.Open(folder);
        first.SetString("lastSelectedServerName", "main_server_fb");
        first.SetString("quote", "a \"b\" ёж");
        first.SetInt("isUserRatedApp", 1);
        first.SetInt("gone", 5);
        first.DeleteKey("gone");

        // A second store on the same folder stands for the next run: it shares no memory with the
        // first, so what it returns came from the file.
        var second = Preferences.Open(folder);

        Assert.Equal("main_server_fb", second.GetString("lastSelectedServerName"));
        Assert.Equal("a \"b\" ёж", second.GetString("quote"));
        Assert.Equal(1, second.GetInt("isUserRatedApp"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal(["isUserRatedApp", "lastSelectedServerName", "quote"], second.Keys.Order(StringComparer.Ordinal));
        // The temporary file used for writing must not be left behind.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// The flag says whether setting unchanged values must rewrite the file. That may be skipped
    /// only while the file is known to match memory, which fails after a skipped entry or a failed
    /// write.
    /// </summary>
    [Theory]
    [InlineData("read whole", false)]
    [InlineData("written by this run", false)]
    [InlineData("read with an entry skipped", true)]
    [InlineData("after a failed write", true)]
    public void Setting_what_the_file_holds_writes_it_again_only_when_the_file_may_hold_something_else(string how, bool written)
    {
        var path = Path.Combine(folder, Preferences.FileName);
        // The store's own writer would put this otherwise, so the text tells whether the file was written over.
        const string byHand = "{ \"name\" : \"main\",   \"rated\" : 1 }";
        Preferences store;
        switch (how)
        {
            case "read whole":
                File.WriteAllText(path, byHand);
                store = Preferences.Open(folder);
                break;
            case "written by this run":
                store = Preferences.Open(folder);
                store.SetString("name", "main");
                store.SetInt("rated", 1);
                // Swaps in the same values with different spacing behind the store's back. The
                // store still believes the file matches, so a write would show up as changed text.
                File.WriteAllText(path, byHand);
                break;
            case "read with an entry skipped":
                // The boolean is dropped on reading, so the file holds more than memory does and
                // the next set has to write even an equal value.
                File.WriteAllText(path, "{ \"name\" : \"main\", \"rated\" : 1, \"flag\" : true }");
                store = Preferences.Open(folder);
                break;
            case "after a failed write":
                File.WriteAllText(path, byHand);
                store = Preferences.Open(folder);
                // The value is held in memory, the file keeps the one before.
                Directory.CreateDirectory(path + ".tmp");
                store.SetString("name", "next");
                Directory.Delete(path + ".tmp");
                Assert.Contains(lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("Preferences::Save:", StringComparison.Ordinal));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }

        var before = File.ReadAllText(path);
        // Taken from the store, not the file: "next" after the failed write, "main" in the other
        // cases.
        var name = store.GetString("name");
        store.SetString("name", name);
        store.SetInt("rated", 1);

        Assert.Equal(written, File.ReadAllText(path) != before);
        var again = Preferences.Open(folder);
        // Whether or not a write took place, a fresh store must read the values that memory holds.
        Assert.Equal((name, 1), (again.GetString("name"), again.GetInt("rated")));
        Assert.Equal(["name", "rated"], again.Keys.Order(StringComparer.Ordinal));
        // A value that differs is written whatever the file held.
        store.SetString("name", "other");
        Assert.Equal("other", Preferences.Open(folder).GetString("name"));
    }

    [Fact]
    public void A_value_of_the_other_kind_reads_as_the_default()
    {
        var preferences = Preferences.Open(folder);
        preferences.SetInt("number", 3);
        preferences.SetString("text", "3");

        // Kinds are not converted: the text "3" does not read as the integer 3, nor the integer as
        // text.
        Assert.Equal("dflt", preferences.GetString("number", "dflt"));
        Assert.Equal(-1, preferences.GetInt("text", -1));
    }

    /// <summary>
    /// Covers cut-off JSON, an empty file, a root that is no object, and objects whose sole entry
    /// is unusable; 12345678901 is above the 32-bit maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"lastSelectedServerName\":\"main_ser")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"flag\":true}")]
    [InlineData("{\"big\":12345678901}")]
    public void A_damaged_file_gives_defaults_with_one_warning_and_is_rewritten_on_the_next_change(string content)
    {
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), content);

        var preferences = Preferences.Open(folder);

        Assert.Empty(preferences.Keys);
        var warning = Assert.Single(lines);
        Assert.Equal(LogKind.Warning, warning.Kind);
        Assert.StartsWith("Preferences::Load:", warning.Text);

        preferences.SetString("savedLanguageStr", "eng");
        Assert.Equal("eng", Preferences.Open(folder).GetString("savedLanguageStr"));
        // Still the one warning from the first load: the rewritten file reads cleanly when it is
        // opened again.
        Assert.Single(lines);
    }

    [Fact]
    public void An_entry_of_another_kind_is_skipped_alone_and_the_file_is_kept_beside_the_store()
    {
        const string content = "{\"savedLanguageStr\":\"rus\",\"flag\":true,\"isUserRatedApp\":1,\"big\":12345678901,\"lastSelectedServerName\":\"main\",\"nested\":{\"a\":1}}";
        var path = Path.Combine(folder, Preferences.FileName);
        File.WriteAllText(path, content);

        var preferences = Preferences.Open(folder);

        Assert.Equal(["isUserRatedApp", "lastSelectedServerName", "savedLanguageStr"], preferences.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(("rus", 1, "main"), (preferences.GetString("savedLanguageStr"), preferences.GetInt("isUserRatedApp"), preferences.GetString("lastSelectedServerName")));
        var warning = Assert.Single(lines);
        Assert.Contains("'flag', 'big', 'nested' are neither strings nor 32-bit integers and are skipped; the file is kept as " + path + ".damaged", warning.Text);
        // The copy keeps the original text with the skipped entries, since the next change writes
        // the file without them.
        Assert.Equal(content, File.ReadAllText(path + ".damaged"));

        preferences.SetInt("isUserRatedApp", 0);
        var again = Preferences.Open(folder);
        Assert.Equal(("rus", 0, "main"), (again.GetString("savedLanguageStr"), again.GetInt("isUserRatedApp"), again.GetString("lastSelectedServerName")));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_before_the_next_change_writes_over_it_and_an_earlier_copy_stays()
    {
        var path = Path.Combine(folder, Preferences.FileName);
        File.WriteAllText(path, "{\"savedLanguageStr\":\"ru");
        // Opening sets the first damaged file aside, then the change writes a valid one, which the
        // next line damages again.
        Preferences.Open(folder).SetString("savedLanguageStr", "eng");
        File.WriteAllText(path, "second damage");

        Assert.Empty(Preferences.Open(folder).Keys);

        Assert.Equal("{\"savedLanguageStr\":\"ru", File.ReadAllText(path + ".damaged"));
        // The second copy takes a numbered name because ".damaged" is already in use; overwriting
        // it would lose the first.
        Assert.Equal("second damage", File.ReadAllText(path + ".damaged.1"));
        // An unreadable file is moved away, not copied, so nothing remains at the path until a
        // value is set.
        Assert.False(File.Exists(path));
        // This also matches the numbered name, as ".damaged.1" begins with ".damaged".
        Assert.All(lines, l => Assert.Contains("the file is kept as " + path + ".damaged", l.Text));
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public void A_file_with_invalid_bytes_gives_defaults()
    {
        // The bytes 0xFF and 0xFE cannot occur in UTF-8, so decoding has to fail softly, like
        // broken JSON.
        File.WriteAllBytes(Path.Combine(folder, Preferences.FileName), [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A]);

        Assert.Empty(Preferences.Open(folder).Keys);
        Assert.Single(lines, l => l.Kind == LogKind.Warning);
    }

    [Fact]
    public void The_application_store_follows_the_settings_folder()
    {
        // Paths is static and shared with other tests, so it is put back in the finally block even
        // when an assertion fails.
        var before = Application.Paths;
        try
        {
            Application.Paths = AppPaths.ForUser("Vestrana", folder);
            Application.Preferences.SetString("k", "v");
            Assert.True(File.Exists(Path.Combine(folder, "settings", Preferences.FileName)));

            Application.Paths = AppPaths.ForUser("Vestrana", Path.Combine(folder, "other"));
            // Changing the paths must switch to the store of the new folder instead of keeping the
            // one already loaded.
            Assert.False(Application.Preferences.HasKey("k"));
        }
        finally
        {
            Application.Paths = before;
        }
    }
}
