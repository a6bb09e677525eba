using System.Numerics;
using Galley.Engine.Platform;

namespace Galley.Engine.Input;

/// <summary>
/// The input the host reports for the coming frame: the primary pointer in screen pixels (origin top
/// left), whether it is down, and the back key. Edges (went down this frame) are derived per frame.
/// </summary>
public sealed class InputState
{
    private bool _pointerDownBefore;
    private bool _backHeldBefore;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>True while the back key (escape) is held.</summary>
    public bool BackKeyHeld { get; private set; }

    /// <summary>True in the frame in which the back key went down.</summary>
    public bool BackKeyPressedThisFrame { get; private set; }

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    private bool _pendingDown;
    private bool _pendingBack;
    private Vector2 _pendingPosition;
    private bool _pressLatched;
    private bool _releaseLatched;

    /// <summary>Reports the pointer for the next frame. A press and release between two frames still counts.</summary>
    public void SetPointer(Vector2 screenPixels, bool down)
    {
        _pendingPosition = screenPixels;
        if (down && !_pendingDown)
        {
            _pressLatched = true;
        }

        if (!down && _pendingDown)
        {
            _releaseLatched = true;
        }

        _pendingDown = down;
    }

    public void SetBackKey(bool held) => _pendingBack = held;

    internal void BeginFrame()
    {
        PointerPosition = _pendingPosition;
        PointerPressedThisFrame = _pressLatched || (_pendingDown && !_pointerDownBefore);
        PointerReleasedThisFrame = _releaseLatched || (!_pendingDown && _pointerDownBefore);
        PointerDown = _pendingDown;
        _pointerDownBefore = _pendingDown;
        _pressLatched = false;
        _releaseLatched = false;
        BackKeyHeld = _pendingBack;
        BackKeyPressedThisFrame = _pendingBack && !_backHeldBefore;
        _backHeldBefore = _pendingBack;
    }
}
