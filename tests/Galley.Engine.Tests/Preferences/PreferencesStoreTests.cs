/*
 * Exercises PreferencesStore against a real folder on disk: values are set, flushed or disposed,
 * then read back through a second store on the same folder. Open() ties every store it makes to
 * the shared folder and log list, so a test can reopen the data and then check what was logged
 * along the way. The last two tests interfere with the disk between saves, once by making it
 * unwritable and once by swapping in another store's file.
 */
using Galley.Engine.Preferences;

namespace Galley.Engine.Tests.Preferences;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so no test sees another's folder or
    /// log.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Reads_writes_and_reads_missing_keys_as_zero()
    {
        using var store = Open();

        Assert.Equal(0, store.GetInt("saladButton"));
        Assert.False(store.HasKey("saladButton"));

        store.SetInt("saladButton", 1);
        // Storing zero still creates the key, which is why HasKey is checked on this one: GetInt
        // alone can't tell it from a missing key.
        store.SetInt("final", 0);
        store.SetInt("burgerButton", -7);

        Assert.Equal(1, store.GetInt("saladButton"));
        Assert.True(store.HasKey("final"));
        Assert.Equal(["burgerButton", "final", "saladButton"], store.Snapshot().Select(entry => entry.Key));

        store.DeleteAll();
        Assert.Empty(store.Snapshot());
        Assert.Equal(0, store.GetInt("saladButton"));
    }

    [Fact]
    public void Reopening_shows_every_value_including_odd_keys_and_the_last_of_a_burst()
    {
        // These keys contain characters likely to clash with a line-based text format: the
        // separator, line breaks, the escape character, nothing at all, and a leading hash. The
        // extreme values check the full int range.
        var keys = new Dictionary<string, int>
        {
            ["a=b"] = int.MinValue,
            ["line\nbreak\r"] = int.MaxValue,
            ["back\\slash\\="] = 3,
            [""] = 4,
            ["#sha256"] = 5,
        };
        using (var store = Open())
        {
            foreach (var (key, value) in keys)
            {
                store.SetInt(key, value);
            }

            // The burst overwrites one key 5000 times before the flush; a save that wrote a stale
            // value would reopen with less than 5000.
            for (var i = 1; i <= 5000; i++)
            {
                store.SetInt("counter", i);
            }

            Assert.True(store.Flush());
        }

        using var reopened = Open();
        Assert.Equal(keys.Append(new("counter", 5000)).OrderBy(entry => entry.Key, StringComparer.Ordinal), reopened.Snapshot());
        Assert.Empty(_log);
    }

    [Fact]
    public void Dispose_saves_what_was_not_flushed()
    {
        using (var store = Open())
        {
            store.SetInt("final", 1);
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("final"));
    }

    [Fact]
    public void A_failed_save_is_logged_once_reported_by_flush_and_retried_on_the_next_change()
    {
        using var store = Open();
        // With a plain file where the folder was, saving fails until the folder is put back below.
        Directory.Delete(_folder.Path, recursive: true);
        File.WriteAllText(_folder.Path, "not a folder");

        store.SetInt("saladButton", 1);
        Assert.False(store.Flush());
        store.SetInt("fishPeelButton", 1);
        Assert.False(store.Flush());

        Assert.Equal(1, store.GetInt("saladButton"));
        Assert.Single(_log, line => line.Contains("cannot save"));

        File.Delete(_folder.Path);
        Directory.CreateDirectory(_folder.Path);
        store.SetInt("stoveButton", 1);
        Assert.True(store.Flush());
        // One line for the two failures and one more by the time saving works again.
        Assert.Equal(2, _log.Count);

        using var reopened = new PreferencesStore(_folder.Path, "progress", _ => { });
        // The two keys whose saves failed reach the disk along with the third.
        Assert.Equal(3, reopened.Snapshot().Count);
    }

    [Fact]
    public void A_save_takes_keys_changed_on_disk_meanwhile_but_keeps_its_own_clears_and_lowerings()
    {
        using var store = Open();
        store.SetInt("saladButton", 1);
        store.SetInt("volume", 8);
        Assert.True(store.Flush());
        // Clears saladButton and lowers volume from 8 to 2 after both were saved, so a merge that
        // favours larger or older values would bring them back.
        store.DeleteAll();
        store.SetInt("volume", 2);
        store.SetInt("counter", 3);
        Assert.True(store.Flush());

        // Another copy saves over it: a larger counter, a new stage, and the volume as this copy left it.
        using (var elsewhere = new TempFolder())
        {
            using (var other = new PreferencesStore(elsewhere.Path, "progress", _ => { }))
            {
                other.SetInt("counter", 5);
                other.SetInt("fishPeelButton", 1);
                other.SetInt("volume", 2);
            }

            File.Copy(Path.Combine(elsewhere.Path, "progress.prefs"), store.FilePath, overwrite: true);
        }

        store.SetInt("stoveButton", 1);
        Assert.True(store.Flush());

        // Counter rises from 3 to 5 and fishPeelButton arrives from the other copy, stoveButton is
        // this store's own, and saladButton stays cleared.
        string[] expected = ["counter=5", "fishPeelButton=1", "stoveButton=1", "volume=2"];
        Assert.Equal(expected, store.Snapshot().Select(entry => $"{entry.Key}={entry.Value}"));
        using var reopened = new PreferencesStore(_folder.Path, "progress", _ => { });
        Assert.Equal(expected, reopened.Snapshot().Select(entry => $"{entry.Key}={entry.Value}"));
        Assert.Empty(_log);
    }

    private PreferencesStore Open() => new(_folder.Path, "progress", _log.Add);
}
