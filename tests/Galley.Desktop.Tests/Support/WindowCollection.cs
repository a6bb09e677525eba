namespace Galley.Desktop.Tests.Support;

/// <summary>
/// Tests whose game plays in a window on the shared display. One at a time: a window behind another has no
/// focus, and a game without focus waits.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "windows on the display";
}
