namespace Galley.Engine.Ads;

/// <summary>A network that is not there: nothing is ever ready or shown, and nothing is sent anywhere.</summary>
public sealed class UnavailableAdNetwork(string name) : IAdNetwork
{
    public string Name { get; } = name;

    public void Start()
    {
    }

    public bool IsReady(AdKind kind) => false;

    public bool Show(AdKind kind) => false;
}
