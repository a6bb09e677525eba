namespace Galley.Desktop.Platform;

/// <summary>A system the game has no way to keep awake on: one line says so, the first time it is asked.</summary>
internal sealed class UnkeptDisplay(Action<string> warn) : IKeepAwake
{
    private bool _told;

    public void Hold(bool playing)
    {
        if (playing && !_told)
        {
            _told = true;
            warn("display: this system gives the game no way to keep the display awake; it may blank during play");
        }
    }

    public void Dispose()
    {
    }
}
