namespace Galley.Engine.Content;

/// <summary>
/// What the player sees now and what one press, or the clock, can bring up next, as parts of content files.
/// The game knows its own screens; a host reads this to have the pictures of the next ones ready before
/// they show, since a screen switches within one frame.
/// </summary>
public interface IScreenForecast
{
    /// <summary>The parts on show now.</summary>
    IReadOnlyCollection<ContentPart> OnShow { get; }

    /// <summary>The parts one press away, and those the screen on show brings up by itself.</summary>
    IReadOnlyCollection<ContentPart> Next { get; }

    /// <summary>Looks at the game after its step; true when something else is on show, with new lists.</summary>
    bool Update();
}
