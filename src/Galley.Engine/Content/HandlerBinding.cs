using System.Reflection;
using Galley.Engine.Core;

namespace Galley.Engine.Content;

/// <summary>A button handler of a template: which component of which object, which method, which argument.</summary>
internal sealed class HandlerBinding(int targetOrdinal, int componentIndex, MethodInfo method, int argumentOrdinal)
{
    public int TargetOrdinal { get; } = targetOrdinal;

    public int ComponentIndex { get; } = componentIndex;

    public MethodInfo Method { get; } = method;

    /// <summary>The object passed to a one-argument handler, or -1.</summary>
    public int ArgumentOrdinal { get; } = argumentOrdinal;

    public Action Bind(Component target, SceneObject? argument)
    {
        var m = Method;
        if (m.GetParameters().Length == 1)
        {
            return () => m.Invoke(target, new object?[] { argument });
        }

        if (m.ReturnType == typeof(void))
        {
            return (Action)m.CreateDelegate(typeof(Action), target);
        }

        return () => target.StartSequence((IEnumerator<float>)m.Invoke(target, null)!);
    }
}
