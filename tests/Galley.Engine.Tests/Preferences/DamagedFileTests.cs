/*
 * Checks what PreferencesStore does when its file is damaged or missing: it sets a damaged file
 * aside, loads the backup if there is one, and otherwise starts empty. The constructor saves twice
 * to leave a good file and an older backup. Each test then spoils or deletes files and opens a new
 * store on the same folder. Damages maps each case name to a function that turns good bytes into
 * bad ones.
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
        // Only the newer file holds this key, so reading 0 for it later shows that the values came
        // from the backup.
        store.SetInt("fishPeelButton", 1);
        store.Flush();
    }

    private string FilePath => Path.Combine(_folder.Path, "progress.prefs");

    /// <summary>
    /// Pairs each of the 10 damage names with and without a backup, giving 20 cases; the test looks
    /// the function up by name.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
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

        var log = new List<string>();
        using (var store = new PreferencesStore(_folder.Path, "progress", log.Add))
        {
            Assert.Equal(withBackup ? 1 : 0, store.GetInt("saladButton"));
            Assert.Equal(0, store.GetInt("fishPeelButton"));
            // Disposing the store at the end of this block saves the new value, which the reopened
            // store below relies on.
            store.SetInt("stoveButton", 1);
        }

        Assert.Single(log);
        var setAside = Assert.Single(Directory.GetFiles(_folder.Path, "progress.prefs.corrupt-*"));
        // The damaged bytes must be kept unchanged. They can be computed again here because every
        // damage gives the same result for the same input.
        Assert.Equal(File.ReadAllBytes(setAside), Damages[damage](good));

        var again = new List<string>();
        using var reopened = new PreferencesStore(_folder.Path, "progress", again.Add);
        // With the backup there are two keys, saladButton and stoveButton; without it, stoveButton
        // alone. The empty log shows that the file is whole again.
        Assert.Equal(withBackup ? 2 : 1, reopened.Snapshot().Count);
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
        Assert.Equal(expectedLogLines, log.Count);
    }

    /// <summary>
    /// The cuts end at different points of the format: "cut inside a key line" keeps the header
    /// line and 4 bytes more. The edited value keeps the file's length and layout, so only the
    /// checksum can give it away.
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

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same garbage on each call, which the comparison with the
        // set-aside file needs.
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
