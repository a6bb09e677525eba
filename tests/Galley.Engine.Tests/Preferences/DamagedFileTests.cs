/*
 * Checks how PreferencesStore recovers when its file is damaged or missing. The constructor leaves
 * a good file and a backup in a temp folder; each test then spoils or deletes them and opens a new
 * store on the same folder. Damages turns good bytes into bad ones, and Readable, under the same
 * keys, gives the value that should survive.
 */
using System.Text;
using Galley.Engine.Preferences;

namespace Galley.Engine.Tests.Preferences;

public sealed class DamagedFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public DamagedFileTests()
    {
        // Two saves, so the backup holds stage 1 and the file itself stage 2.
        using var store = new PreferencesStore(_folder.Path, "progress", _ => { });
        store.SetInt("saladButton", 1);
        store.Flush();
        store.SetInt("fishPeelButton", 1);
        store.Flush();
    }

    private string FilePath => Path.Combine(_folder.Path, "progress.prefs");

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        // A name added to Damages needs an entry in Readable too, or the lookup in the test
        // throws.
        foreach (var damage in Damages.Keys)
        {
            data.Add(damage, true);
            data.Add(damage, false);
        }

        return data;
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_set_aside_and_the_backup_used_with_one_log_line(string damage, bool withBackup)
    {
        var good = File.ReadAllBytes(FilePath);
        File.WriteAllBytes(FilePath, Damages[damage](good));
        if (!withBackup)
        {
            File.Delete(FilePath + ".bak");
        }

        // The latest stage is only in the damaged file: what of it can still be read is kept, the larger value winning.
        var readable = Readable[damage];
        var log = new List<string>();
        using (var store = new PreferencesStore(_folder.Path, "progress", log.Add))
        {
            // With the backup, "empty" gives max(1, 0) = 1 and the edited file max(1, 7) = 7;
            // without it only the readable value is left.
            Assert.Equal(Math.Max(withBackup ? 1 : 0, readable), store.GetInt("saladButton"));
            // The backup was taken before this key existed, so its value can come from the damaged
            // file alone.
            Assert.Equal(readable, store.GetInt("fishPeelButton"));
            // There is no Flush here, yet the reopened store must count this key, so leaving the
            // using block has to save it.
            store.SetInt("stoveButton", 1);
        }

        Assert.Single(log);
        var setAside = Assert.Single(Directory.GetFiles(_folder.Path, "progress.prefs.corrupt-*"));
        // The copy set aside must hold the damaged bytes unchanged.
        Assert.Equal(File.ReadAllBytes(setAside), Damages[damage](good));

        var again = new List<string>();
        using var reopened = new PreferencesStore(_folder.Path, "progress", again.Add);
        // Three keys when the damaged lines could be read, two when only the backup's saladButton
        // joins stoveButton, one when stoveButton is alone.
        Assert.Equal(readable > 0 ? 3 : withBackup ? 2 : 1, reopened.Snapshot().Count);
        Assert.Empty(again);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_missing_file_falls_back_to_the_backup(bool withBackup, int expectedLogLines)
    {
        File.Delete(FilePath);
        if (!withBackup)
        {
            File.Delete(FilePath + ".bak");
        }

        var log = new List<string>();
        using var store = new PreferencesStore(_folder.Path, "progress", log.Add);

        Assert.Equal(withBackup ? 1 : 0, store.GetInt("saladButton"));
        // Using the backup is reported with one line; with neither file there is nothing to
        // report, as on a first start.
        Assert.Equal(expectedLogLines, log.Count);
    }

    /// <summary>
    /// Each function must give the same bytes on every call, because the test applies it a second
    /// time to compare with the copy set aside. The cuts are found from the first newline, which
    /// ends the header, and the last '#', which starts the checksum line.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[], byte[]>> Damages = new()
    {
        ["empty"] = _ => [],
        ["one byte"] = good => good[..1],
        ["half the header"] = good => good[..10],
        ["header line only"] = good => good[..(Array.IndexOf(good, (byte)'\n') + 1)],
        ["cut inside a key line"] = good => good[..(Array.IndexOf(good, (byte)'\n') + 5)],
        ["cut before the checksum"] = good => good[..(Array.LastIndexOf(good, (byte)'#'))],
        ["last newline missing"] = good => good[..^1],
        ["garbage"] = good => RandomBytes(good.Length),
        ["value edited, checksum stale"] = good => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("=1\n", "=7\n")),
        ["another header"] = good => [(byte)'G', .. good[1..]],
    };

    // The value each key line still reads as, once damaged (0: the line is gone).
    private static readonly Dictionary<string, int> Readable = new()
    {
        ["empty"] = 0,
        ["one byte"] = 0,
        ["half the header"] = 0,
        ["header line only"] = 0,
        ["cut inside a key line"] = 0,
        ["cut before the checksum"] = 1,
        ["last newline missing"] = 1,
        ["garbage"] = 0,
        ["value edited, checksum stale"] = 7,
        ["another header"] = 1,
    };

    [Fact]
    public void Set_aside_copies_never_overwrite_each_other_and_only_the_newest_few_are_kept()
    {
        // Starts one after another, many within one millisecond, as with a clock that stands still.
        var log = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            File.WriteAllText(FilePath, $"damaged {i}");
            new PreferencesStore(_folder.Path, "progress", log.Add).Dispose();
        }

        // This relies on the wording of the log line: the file name stands between "kept as " and
        // the next semicolon.
        var names = log.Select(line => line.Split("kept as ")[1].Split(';')[0]).ToList();
        Assert.Equal(40, names.Distinct().Count());
        var kept = Directory.GetFiles(_folder.Path, "progress.prefs.corrupt-*").Select(f => Path.GetFileName(f)).ToHashSet();
        // Log order is age order, so the last names are the newest; sets are compared because the
        // folder listing has no promised order.
        Assert.Equal(names.TakeLast(PreferencesStore.SetAsideKept).ToHashSet(), kept);
        Assert.Equal("damaged 39", File.ReadAllText(Path.Combine(_folder.Path, names[^1])));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed makes the garbage repeatable from one call to the next.
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
