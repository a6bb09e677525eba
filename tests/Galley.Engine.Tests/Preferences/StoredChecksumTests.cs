using System.Security.Cryptography;
using System.Text;
using Galley.Engine.Preferences;

namespace Galley.Engine.Tests.Preferences;

/// <summary>The checksum line is SHA-256 of the text before it, so files saved by earlier builds are still read.</summary>
public sealed class StoredChecksumTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Key lengths that put the text's end (24 bytes and the key) on each side of SHA-256's 56-byte padding limit and its 64-byte blocks.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(39)]
    [InlineData(40)]
    [InlineData(41)]
    [InlineData(96)]
    [InlineData(300)]
    public void A_file_checked_with_the_system_hash_is_read_and_a_save_writes_the_same_line(int keyLength)
    {
        var key = keyLength == 0 ? null : new string('k', keyLength);
        var body = "galley-preferences 1\n" + (key == null ? "" : $"{key}=1\n");
        var file = Path.Combine(_folder.Path, "progress.prefs");
        var stored = body + "#sha256=" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body))) + "\n";
        File.WriteAllText(file, stored);

        var log = new List<string>();
        using (var store = new PreferencesStore(_folder.Path, "progress", log.Add))
        {
            Assert.Equal(key == null ? 0 : 1, key == null ? store.Snapshot().Count : store.GetInt(key));
            store.SetInt(key == null ? "y" : key + "z", 1);
            store.Flush();
        }

        Assert.Empty(log);
        var saved = File.ReadAllText(file);
        var savedBody = saved[..saved.LastIndexOf('#')];
        Assert.Equal(savedBody + "#sha256=" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(savedBody))) + "\n", saved);
    }
}
