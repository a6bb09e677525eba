using Galley.Engine.Diagnostics;

namespace Galley.Engine.Platform;

/// <summary>
/// What every platform shares: the store-address check, the requests a host honours after the frame,
/// and the random numbers. A platform adds only how an allowed address is opened.
/// </summary>
public abstract class PlatformBase : IPlatform
{
    private readonly StoreLinks _links;
    private readonly GameRandom _random;

    protected PlatformBase(StoreLinks links, GameRandom random, Action<string> log)
    {
        _links = links;
        _random = random;
        Log = log;
    }

    /// <summary>Raised on the game's thread for every screen mode request.</summary>
    public event Action<ScreenMode>? ScreenModeRequested;

    /// <summary>Raised on the game's thread when the player chooses full screen or a window.</summary>
    public event Action<bool>? FullScreenChosen;

    public abstract PlatformKind Kind { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>The newest screen mode request, or null before the first.</summary>
    public ScreenMode? RequestedScreenMode { get; private set; }

    /// <summary>Whether the game has asked to keep the display awake.</summary>
    public bool DisplayKeptAwake { get; private set; }

    protected Action<string> Log { get; }

    public bool OpenUrl(string url)
    {
        if (_links.RefusalReason(url) is { } reason)
        {
            Log($"platform: refused to open {LogText.Escape(url)}: {reason}");
            return false;
        }

        return Open(url);
    }

    public void Quit() => QuitRequested = true;

    public void RequestScreenMode(int width, int height, bool fullScreen)
    {
        var mode = new ScreenMode(width, height, fullScreen);
        RequestedScreenMode = mode;
        ScreenModeRequested?.Invoke(mode);
    }

    public bool FullScreen { get; private set; }

    /// <summary>
    /// Takes the choice as done at once (so a host without a window follows it), then lets the host switch;
    /// a host that could not switch reports the real mode with <see cref="ReportFullScreen"/>.
    /// </summary>
    public void ChooseFullScreen(bool fullScreen)
    {
        FullScreen = fullScreen;
        FullScreenChosen?.Invoke(fullScreen);
    }

    /// <summary>The host's word on the mode the window is really in.</summary>
    public void ReportFullScreen(bool fullScreen) => FullScreen = fullScreen;

    public virtual void KeepDisplayAwake() => DisplayKeptAwake = true;

    public int RandomRange(int minInclusive, int maxExclusive) => _random.Range(minInclusive, maxExclusive);

    /// <summary>Opens an address that has passed the store-address check; false when nothing could be asked to.</summary>
    protected abstract bool Open(string url);
}
