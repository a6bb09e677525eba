using Galley.Engine.Core;

namespace Galley.Engine.Tests.Support;

/// <summary>Counts the frames in which the game saw the back key go down, as a screen's back handler would.</summary>
internal sealed class BackWatcher : Component
{
    public int Presses { get; private set; }

    protected override void OnUpdate()
    {
        if (Runtime.Input.BackKeyPressedThisFrame)
        {
            Presses++;
        }
    }
}
