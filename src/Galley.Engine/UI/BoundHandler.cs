using Galley.Engine.Core;

namespace Galley.Engine.UI;

/// <summary>A button handler bound in content: a method of a component, with an optional object argument.</summary>
public sealed class BoundHandler(Component target, string method, Action invoke)
{
    public Component Target { get; } = target;

    public string Method { get; } = method;

    internal void Invoke(GameRuntime runtime)
    {
        // A second press in the frame of a screen change must not reach the screen on its way out.
        if (Target.Object.IsGoing)
        {
            return;
        }

        runtime.Guard(Target, Method, invoke);
    }
}
