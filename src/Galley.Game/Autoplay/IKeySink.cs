using Galley.Engine.Input;

namespace Galley.Game.Autoplay;

/// <summary>Where the scripted player's key presses go: the input layer, or a real keyboard's driver.</summary>
public interface IKeySink
{
    void Set(Key key, bool held);
}
