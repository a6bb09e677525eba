using Galley.Engine.Core;

namespace Galley.Game.Shell;

/// <summary>
/// Puts the parental gate in front of a button that leaves the game. The button is bound to
/// <see cref="press"/>; once the gate is passed, the button's own handler (<see cref="call"/>, written
/// "Type.method") runs as if the button had just been pressed.
/// </summary>
public sealed class GatedButton : Component
{
    public ParentalGate gate = null!;
    public string call = "";

    /// <summary>Where the handler's component is looked for, then upwards; the button itself when empty.</summary>
    public SceneObject? target;

    public void press() => gate.Ask(Go);

    private void Go()
    {
        // The gate's own keys were pressed since; the handler reads the selected name.
        Runtime.EventSystem.SelectedObject = Object;
        Handler()();
    }

    private Action Handler()
    {
        var dot = call.LastIndexOf('.');
        var typeName = call[..dot];
        for (var o = target ?? Object; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c.GetType().Name == typeName)
                {
                    return c.ResolveAction(call[(dot + 1)..]);
                }
            }
        }

        throw new InvalidOperationException($"no {typeName} at or above '{(target ?? Object).Path}' for '{call}'");
    }
}
