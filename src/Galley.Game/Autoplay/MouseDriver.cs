/*
 * Hands each frame straight to the input layer and reports it done at once, remembering its
 * position so Rest releases the button there.
 */
using Galley.Engine.Core;

namespace Galley.Game.Autoplay;

/// <summary>The mouse, exactly as the script moves it.</summary>
public sealed class MouseDriver(GameRuntime runtime) : IPointerDriver
{
    private PointerFrame _last;

    public bool Drive(PointerFrame wanted)
    {
        _last = wanted;
        runtime.Input.SetPointer(wanted.Pixels, wanted.Down);
        return true;
    }

    public void Rest() => runtime.Input.SetPointer(_last.Pixels, false);
}
