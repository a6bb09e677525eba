namespace Galley.Engine.Input;

/// <summary>The game's keys for the coming frame: held, went down, came up.</summary>
public sealed class Keyboard
{
    private readonly KeyLatch[] _keys = new KeyLatch[Enum.GetValues<Key>().Length];

    /// <summary>Reports a key as held or not; a press and release between two frames still counts.</summary>
    public void Set(Key key, bool held) => _keys[(int)key].Set(held);

    /// <summary>Reports a press the host saw only in its queue of pressed keys.</summary>
    public void LatchPress(Key key) => _keys[(int)key].LatchPress();

    public bool Held(Key key) => _keys[(int)key].Held;

    public bool Pressed(Key key) => _keys[(int)key].Pressed;

    public bool Released(Key key) => _keys[(int)key].Released;

    internal void BeginFrame()
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            _keys[i].BeginFrame();
        }
    }
}
