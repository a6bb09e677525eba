/*
 * Checks where progress and cached pictures are kept on each system. The folders are worked out
 * from a system and a lookup of environment variables, both passed in, so the rules of all three
 * systems are tested on whichever one runs the tests. The expected Windows paths have backslashes
 * even on Linux, so joining must follow the system asked about, not the running one.
 */
using Galley.Desktop.Boot;
using Galley.Desktop.Pictures;
using Galley.Desktop.Platform;

namespace Galley.Desktop.Tests.Platform;

public sealed class UserFoldersTests
{
    private static readonly Dictionary<string, string?> Windows = new()
    {
        ["APPDATA"] = @"C:\Users\Kid\AppData\Roaming",
        ["LOCALAPPDATA"] = @"C:\Users\Kid\AppData\Local",
        ["USERPROFILE"] = @"C:\Users\Kid",
        ["HOME"] = "/home/kid", // as a Unix-like shell on Windows sets it: not where Windows programs keep things
        ["XDG_DATA_HOME"] = "/home/kid/.local/share",
    };

    /// <summary>
    /// With no APPDATA or LOCALAPPDATA the folders are built from the profile, and its trailing
    /// backslash must not be doubled.
    /// </summary>
    private static readonly Dictionary<string, string?> WindowsProfileOnly = new() { ["USERPROFILE"] = @"D:\Profiles\Kid\" };

    /// <summary>
    /// XDG_DATA_HOME is set here to show that it is ignored on a Mac.
    /// </summary>
    private static readonly Dictionary<string, string?> Mac = new() { ["HOME"] = "/Users/kid", ["XDG_DATA_HOME"] = "/Users/kid/.local/share" };

    /// <summary>
    /// A relative XDG_DATA_HOME is passed over for HOME's .local/share, while the absolute
    /// XDG_CACHE_HOME is used, giving /tmp/c/galley/art.
    /// </summary>
    private static readonly Dictionary<string, string?> Linux = new() { ["HOME"] = "/home/kid", ["XDG_DATA_HOME"] = "relative", ["XDG_CACHE_HOME"] = "/tmp/c" };

    public static TheoryData<HostSystem, Dictionary<string, string?>, string, string> Cases => new()
    {
        { HostSystem.Windows, Windows, @"C:\Users\Kid\AppData\Roaming\Galley", @"C:\Users\Kid\AppData\Local\Galley\art" },
        { HostSystem.Windows, WindowsProfileOnly, @"D:\Profiles\Kid\AppData\Roaming\Galley", @"D:\Profiles\Kid\AppData\Local\Galley\art" },
        { HostSystem.MacOS, Mac, "/Users/kid/Library/Application Support/Galley", "/Users/kid/Library/Caches/Galley/art" },
        { HostSystem.Linux, Linux, "/home/kid/.local/share/galley", "/tmp/c/galley/art" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_data_and_cache_in_its_own_places(HostSystem system, Dictionary<string, string?> environment, string data, string cache)
    {
        // GetValueOrDefault serves as the lookup: a variable that is not in the dictionary comes
        // back as null.
        Assert.Equal(data, UserFolders.Data(system, environment.GetValueOrDefault));
        Assert.Equal(cache, CacheFolder.Resolve(system, environment.GetValueOrDefault));
    }

    [Fact]
    public void A_data_folder_given_on_the_command_line_wins_and_the_default_is_this_systems()
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/kid", ["XDG_DATA_HOME"] = null };

        // The trailing slash is dropped from a folder given by hand.
        Assert.Equal("/tmp/kid-data", DataFolder.Resolve("/tmp/kid-data/", environment.GetValueOrDefault));
        // Compared with UserFolders.Data for the running system instead of a fixed path, so it
        // holds on each of them.
        Assert.Equal(UserFolders.Data(UserFolders.Current, environment.GetValueOrDefault), DataFolder.Resolve(null, environment.GetValueOrDefault));
    }
}
