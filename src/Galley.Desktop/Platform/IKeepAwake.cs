namespace Galley.Desktop.Platform;

/// <summary>Keeps the display from blanking while the game plays; disposing lets it sleep again.</summary>
public interface IKeepAwake : IDisposable
{
    /// <summary>True while the game plays; false while it waits (away, paused) or once it ends. Asked every frame.</summary>
    void Hold(bool playing);
}
