using System.Runtime.InteropServices;

namespace Galley.Desktop.Platform.Windows;

/// <summary>
/// Keeps the display awake while the game plays, Windows' way: the thread says the display is needed until
/// it says otherwise. Asked for and let go on the main thread, which the state belongs to.
/// </summary>
internal sealed class ExecutionStateKeepAwake(Action<string> warn) : IKeepAwake
{
    private const uint Continuous = 0x80000000;
    private const uint SystemRequired = 0x00000001;
    private const uint DisplayRequired = 0x00000002;

    private bool _held;
    private bool _told;

    public void Hold(bool playing)
    {
        if (playing == _held)
        {
            return;
        }

        _held = playing;
        if (SetThreadExecutionState(playing ? Continuous | DisplayRequired | SystemRequired : Continuous) == 0 && playing && !_told)
        {
            _told = true;
            warn("display: Windows would not keep the display on; it may turn off during play");
        }
    }

    public void Dispose() => Hold(false);

    [DllImport("kernel32.dll")]
    private static extern uint SetThreadExecutionState(uint flags);
}
