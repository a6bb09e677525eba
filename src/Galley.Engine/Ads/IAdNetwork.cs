namespace Galley.Engine.Ads;

/// <summary>An adapter over one ad network.</summary>
public interface IAdNetwork
{
    /// <summary>The network's name, as the request log shows it.</summary>
    string Name { get; }

    /// <summary>Connects to the network and begins loading ads; called once by the facade.</summary>
    void Start();

    /// <summary>Whether an ad of <paramref name="kind"/> is loaded and can be shown now.</summary>
    bool IsReady(AdKind kind);

    /// <summary>Shows an ad of <paramref name="kind"/>; false when the network had none to show.</summary>
    bool Show(AdKind kind);
}
