using Galley.Engine.Ads;

namespace Galley.Engine.Tests.Support;

/// <summary>A network with a chosen set of ready kinds; it records every call and shows whatever it is asked to.</summary>
internal sealed class FakeAdNetwork(string name, params AdKind[] ready) : IAdNetwork
{
    public string Name { get; } = name;

    public List<string> Calls { get; } = new();

    public bool Throws { get; init; }

    public void Start() => Record("Start");

    public bool IsReady(AdKind kind)
    {
        Record($"IsReady {kind}");
        return ready.Contains(kind);
    }

    public bool Show(AdKind kind)
    {
        Record($"Show {kind}");
        return true;
    }

    private void Record(string call)
    {
        Calls.Add(call);
        if (Throws)
        {
            throw new InvalidOperationException($"{Name} is offline");
        }
    }
}
