namespace Galley.Desktop.Tests.Support;

/// <summary>
/// The picture cache every game started by the tests uses (through XDG_CACHE_HOME), so no test touches the
/// user's real one; removed when the tests end.
/// </summary>
internal static class TestCache
{
    public static string Home { get; } = Create();

    public static void ApplyTo(System.Diagnostics.ProcessStartInfo start) => start.Environment["XDG_CACHE_HOME"] = Home;

    private static string Create()
    {
        var home = Path.Combine(Path.GetTempPath(), "galley-test-cache-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
                // A game still writing; the temp folder is the system's to clear.
            }
        };
        return home;
    }
}
