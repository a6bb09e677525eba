namespace Galley.Engine.Platform;

/// <summary>The kind of machine the game runs on.</summary>
public enum PlatformKind
{
    Desktop,
    Android,
    Other,
}
