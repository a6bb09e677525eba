namespace Galley.Engine.Input;

/// <summary>
/// One key or button as the game sees it in a frame. The host may report it any number of times between
/// two frames; a press that went down and up again in between still counts as pressed in the next frame.
/// </summary>
internal struct KeyLatch
{
    private bool _pending;
    private bool _pressLatched;
    private bool _heldBefore;

    public bool Held { get; private set; }

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    public void Set(bool held)
    {
        if (held && !_pending)
        {
            _pressLatched = true;
        }

        _pending = held;
    }

    /// <summary>A press the host learnt of only afterwards (a queued key), already let go or not.</summary>
    public void LatchPress() => _pressLatched = true;

    public void BeginFrame()
    {
        Pressed = _pressLatched || (_pending && !_heldBefore);
        Released = (_heldBefore || _pressLatched) && !_pending;
        Held = _pending;
        _heldBefore = _pending;
        _pressLatched = false;
    }
}
