using Galley.Desktop.Tests.Support;

namespace Galley.Desktop.Tests.Robustness;

/// <summary>Logout and shutdown send SIGTERM to the game in its window: it ends as its close button does.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSignalTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-window-signal-" + Guid.NewGuid().ToString("N"));

    [NeedsDisplayFact]
    public void SIGTERM_during_a_save_ends_the_window_game_saved() =>
        SignalDuringSave.EndsSaved(_data, "TERM", "SIGTERM", "--autoplay", "--time-scale", "16", "--mute");

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
