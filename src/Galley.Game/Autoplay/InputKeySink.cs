using Galley.Engine.Core;
using Galley.Engine.Input;

namespace Galley.Game.Autoplay;

/// <summary>Keys pressed straight into the game's input layer, as the window's keyboard reading would.</summary>
public sealed class InputKeySink(GameRuntime runtime) : IKeySink
{
    public void Set(Key key, bool held) => runtime.Input.Keys.Set(key, held);
}
