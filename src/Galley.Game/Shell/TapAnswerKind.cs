namespace Galley.Game.Shell;

/// <summary>How a thing with nothing to do answers a tap.</summary>
public enum TapAnswerKind
{
    /// <summary>A character: a giggle and a hop.</summary>
    giggle,

    /// <summary>A tool, a jar, a toy: a boing and a wiggle.</summary>
    wiggle,
}
