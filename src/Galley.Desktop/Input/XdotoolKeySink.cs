using Galley.Engine.Input;
using Galley.Game.Autoplay;

namespace Galley.Desktop.Input;

/// <summary>
/// The keyboard player's keys in a window, written as xdotool commands (one a line, for `xdotool -`), so
/// that a real keyboard driver presses them and the game reads them back through the window like a
/// person's keys.
/// </summary>
public sealed class XdotoolKeySink(TextWriter output) : IKeySink
{
    public void Set(Key key, bool held)
    {
        var name = key switch
        {
            Key.Left => "Left",
            Key.Right => "Right",
            Key.Up => "Up",
            Key.Down => "Down",
            Key.Press => "space",
            Key.Tab => "Tab",
            Key.Shift => "Shift_L",
            _ => "Escape",
        };
        output.WriteLine((held ? "keydown" : "keyup") + " --delay 0 " + name);
        output.Flush();
    }
}
