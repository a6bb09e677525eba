using Galley.Desktop.Tests.Support;

namespace Galley.Desktop.Tests.Robustness;

/// <summary>
/// A signal sent to a real game the moment it starts writing its progress (logout and shutdown send
/// SIGTERM): the save finishes, the game says why it ended and leaves with status 0, and the next start
/// has every stage it had.
/// </summary>
public sealed class SignalTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-signals-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("HUP", "SIGHUP")]
    [InlineData("INT", "SIGINT")]
    public void A_signal_during_a_save_ends_the_headless_game_saved(string signal, string said) =>
        SignalDuringSave.EndsSaved(_data, signal, said, "--headless", "--autoplay");

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
