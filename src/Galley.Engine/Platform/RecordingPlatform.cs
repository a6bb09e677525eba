namespace Galley.Engine.Platform;

/// <summary>
/// The platform of the headless host and of tests: it opens nothing and records every request, in order.
/// Refused addresses are logged as on the desktop and not recorded as opened.
/// </summary>
public sealed class RecordingPlatform : PlatformBase
{
    private readonly List<string> _openedUrls = new();
    private readonly List<ScreenMode> _screenModeRequests = new();

    public RecordingPlatform(StoreLinks links, GameRandom random, Action<string> log, PlatformKind kind = PlatformKind.Desktop)
        : base(links, random, log)
    {
        Kind = kind;
        ScreenModeRequested += _screenModeRequests.Add;
    }

    public override PlatformKind Kind { get; }

    /// <summary>The allowed addresses the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public IReadOnlyList<ScreenMode> ScreenModeRequests => _screenModeRequests;

    /// <summary>How many times the game asked to keep the display awake.</summary>
    public int KeepDisplayAwakeRequests { get; private set; }

    public override void KeepDisplayAwake()
    {
        base.KeepDisplayAwake();
        KeepDisplayAwakeRequests++;
    }

    /// <summary>Set, every allowed address fails to open, as on a system with nothing to open it.</summary>
    public bool OpenerMissing { get; set; }

    protected override bool Open(string url)
    {
        if (OpenerMissing)
        {
            return false;
        }

        _openedUrls.Add(url);
        return true;
    }
}
