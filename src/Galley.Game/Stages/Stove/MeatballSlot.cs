namespace Galley.Game.Stages.Stove;

/// <summary>A portion's <c>obj</c> list on the stove screen: the hint shown once it is on the ball.</summary>
public enum MeatballSlot
{
    BallHint = 0,
}
