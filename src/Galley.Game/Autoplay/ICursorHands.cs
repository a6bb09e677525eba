using System.Numerics;

namespace Galley.Game.Autoplay;

/// <summary>What the scripted player's hands do on a device that moves the hand cursor.</summary>
public interface ICursorHands
{
    /// <summary>Moves the cursor toward a point that far away, in canvas units; zero stops it.</summary>
    void Steer(Vector2 canvasOffset);

    /// <summary>Holds or lets go of the press.</summary>
    void Press(bool down);

    /// <summary>Lets go of everything.</summary>
    void Rest();
}
