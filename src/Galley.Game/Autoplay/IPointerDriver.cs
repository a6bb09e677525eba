namespace Galley.Game.Autoplay;

/// <summary>
/// Carries out the script's pointer frames with one kind of input. A frame a device cannot do in one go
/// (the hand cursor has to travel, a tap needs its release) takes several; the script waits meanwhile.
/// </summary>
public interface IPointerDriver
{
    /// <summary>Sets the device for the coming frame; true once the frame asked for has been done.</summary>
    bool Drive(PointerFrame wanted);

    /// <summary>Lets go of everything: no script is playing.</summary>
    void Rest();
}
