using Galley.Engine.Core;

namespace Galley.Game.Shell;

/// <summary>
/// What the back key closes before it leaves a screen: the gate (always on top), then the more-games page
/// over the parents' corner, then the corner itself, and on the more-games scene the way back to the kitchen.
/// </summary>
internal static class BackDialogs
{
    /// <summary>Closes the topmost dialog on show; false when there is none.</summary>
    public static bool CloseTopmost(GameRuntime runtime)
    {
        if (runtime.FindFirst<ParentalGate>() is { } gate)
        {
            gate.cancel();
        }
        else if (runtime.FindFirst<moreAPPs>() is { } games)
        {
            games.skipbutton();
            SoundManager.instance.PlayClickSound();
        }
        else if (runtime.FindFirst<ParentsCorner>() is { } corner)
        {
            corner.close();
        }
        else if (runtime.FindFirst<MoreGameScenePage>() is { } page)
        {
            page.back();
        }
        else
        {
            return false;
        }

        return true;
    }
}
