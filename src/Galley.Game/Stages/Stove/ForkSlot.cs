namespace Galley.Game.Stages.Stove;

/// <summary>The fork's <c>obj</c> list on the stove screen: what it becomes in the bowl.</summary>
public enum ForkSlot
{
    Mixing = 0,
}
