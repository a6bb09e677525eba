using System.ComponentModel;
using System.Diagnostics;
using Galley.Engine.Platform;

namespace Galley.Desktop.Platform;

/// <summary>
/// The desktop platform. Store addresses go to the system's opener as a single argument, never through
/// a shell. Screen mode and display requests are recorded for the window host to honour.
/// </summary>
public sealed class DesktopPlatform : PlatformBase
{
    private readonly string _opener;

    /// <param name="opener">The opening program; the system's own when null.</param>
    public DesktopPlatform(StoreLinks links, GameRandom random, Action<string> log, string? opener = null)
        : base(links, random, log)
    {
        _opener = opener ?? SystemOpener.Default;
    }

    public override PlatformKind Kind => PlatformKind.Desktop;

    protected override bool Open(string url)
    {
        var start = new ProcessStartInfo(_opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            // Not waited for: the opener hands the address over and ends on its own.
            using var opener = Process.Start(start);
            return opener != null;
        }
        catch (Win32Exception e)
        {
            Log($"platform: cannot open {url}: {_opener} is not available ({e.Message})");
            return false;
        }
    }
}
