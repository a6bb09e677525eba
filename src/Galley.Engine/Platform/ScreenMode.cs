namespace Galley.Engine.Platform;

/// <summary>A requested screen resolution in pixels and whether it is full screen.</summary>
public readonly record struct ScreenMode(int Width, int Height, bool FullScreen);
