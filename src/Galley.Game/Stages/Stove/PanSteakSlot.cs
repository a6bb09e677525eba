namespace Galley.Game.Stages.Stove;

/// <summary>
/// The raw steak's <c>obj</c> list on the stove screen. Both entries are the next-panel button: the first
/// is shown when the steak is cooked, the second has its button enabled.
/// </summary>
public enum PanSteakSlot
{
    NextPanel = 0,
    NextPanelButton = 1,
}
