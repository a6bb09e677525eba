namespace Galley.Game.Autoplay;

/// <summary>Choices a script is told about.</summary>
public sealed record PlayerOptions
{
    /// <summary>Watch the story to its end instead of skipping it.</summary>
    public bool WatchStory { get; init; }

    /// <summary>Pointer travel per frame while dragging, in pixels; a child's hand is not a robot's.</summary>
    public float DragPixelsPerFrame { get; init; } = 14f;

    /// <summary>The device the player plays with.</summary>
    public InputPath Input { get; init; } = InputPath.Mouse;
}
