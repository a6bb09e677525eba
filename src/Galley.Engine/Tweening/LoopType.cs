namespace Galley.Engine.Tweening;

/// <summary>What a tween does when its time is up.</summary>
#pragma warning disable IDE1006 // content and game code use the lower-case names
public enum LoopType
{
    /// <summary>Ends on its target and calls its completion action.</summary>
    none = 0,

    /// <summary>Starts again from its start value, without end.</summary>
    loop = 1,

    /// <summary>Runs back to its start value in the same time, then forth again, without end.</summary>
    pingPong = 2,
}
#pragma warning restore IDE1006
