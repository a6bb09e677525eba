using System.Numerics;
using Galley.Engine.Platform;

namespace Galley.Engine.Input;

/// <summary>
/// The input the host reports for the coming frame, and the one pointer the game sees. The pointer is
/// the mouse (or a finger) until the keys or a gamepad are used; then it is the hand cursor, pressed by
/// the press key or the pad's south button, until the mouse moves again. A device holding the pointer
/// down keeps it until it lets go. Edges (went down this frame) are derived per frame, and a press and
/// release between two frames still counts.
/// </summary>
public sealed class InputState
{
    private readonly Camera _camera;
    private KeyLatch _mouse;
    private KeyLatch _cursorPress;
    private Vector2 _pendingMouse;
    private Vector2 _lastMouse;
    private bool _mouseMoved;

    internal InputState(Camera camera) => _camera = camera;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>True while the back key (Escape, or the pad's east button) is held.</summary>
    public bool BackKeyHeld { get; private set; }

    /// <summary>True in the frame in which the back key went down.</summary>
    public bool BackKeyPressedThisFrame { get; private set; }

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    public Keyboard Keys { get; } = new();

    public Gamepad Pad { get; } = new();

    public HandCursor Cursor { get; } = new();

    /// <summary>True while the hand cursor is the pointer: it is drawn then.</summary>
    public bool CursorShown { get; private set; }

    /// <summary>Reports the mouse (or the finger) for the next frame.</summary>
    public void SetPointer(Vector2 screenPixels, bool down)
    {
        _mouseMoved |= screenPixels != _pendingMouse;
        _pendingMouse = screenPixels;
        _mouse.Set(down);
    }

    public void SetBackKey(bool held) => Keys.Set(Key.Back, held);

    /// <summary>Puts the hand cursor on a point of the screen, and makes it the pointer.</summary>
    public void JumpCursor(Vector2 screenPixels)
    {
        Cursor.JumpTo(ToCanvas(screenPixels));
        if (!CursorShown && !PointerDown)
        {
            CursorShown = true;
        }

        if (CursorShown)
        {
            PointerPosition = ToPixels(Cursor.Position);
        }
    }

    /// <summary>A canvas point (1024 x 768 across the view) in window pixels.</summary>
    public Vector2 ToPixels(Vector2 canvasUnits)
    {
        var v = _camera.Viewport;
        return new Vector2(v.X, v.Y) + (canvasUnits * (v.W / Camera.CanvasSize.Y));
    }

    public Vector2 ToCanvas(Vector2 screenPixels)
    {
        var v = _camera.Viewport;
        return (screenPixels - new Vector2(v.X, v.Y)) / (v.W / Camera.CanvasSize.Y);
    }

    /// <summary>The back key's press was answered already (by putting down a carried item): nothing else sees it.</summary>
    internal void TakeBackKey() => BackKeyPressedThisFrame = false;

    internal void BeginFrame(float deltaSeconds)
    {
        Keys.BeginFrame();
        Pad.BeginFrame();
        _mouse.BeginFrame();
        _cursorPress.Set(Keys.Held(Key.Press) || Pad.Held(PadButton.South));
        if (Keys.Pressed(Key.Press) || Pad.Pressed(PadButton.South))
        {
            _cursorPress.LatchPress();
        }

        _cursorPress.BeginFrame();

        var mouseActive = _mouseMoved || _mouse.Pressed;
        _mouseMoved = false;
        var cursorStart = Cursor.Position;
        var cursorActive = Cursor.Move(Keys, Pad, deltaSeconds) | _cursorPress.Pressed | Keys.Pressed(Key.Tab);
        var holding = CursorShown ? _cursorPress.Held || _cursorPress.Released : _mouse.Held || _mouse.Released;
        if (!holding)
        {
            if (CursorShown && mouseActive)
            {
                CursorShown = false;
            }
            else if (!CursorShown && cursorActive && !mouseActive)
            {
                // The hand appears where the mouse was, then takes the keys' first move.
                CursorShown = true;
                Cursor.JumpTo(ToCanvas(_lastMouse) + (Cursor.Position - cursorStart));
            }
        }

        var button = CursorShown ? _cursorPress : _mouse;
        PointerPosition = CursorShown ? ToPixels(Cursor.Position) : _pendingMouse;
        PointerDown = button.Held;
        PointerPressedThisFrame = button.Pressed;
        PointerReleasedThisFrame = button.Released;
        _lastMouse = _pendingMouse;

        BackKeyHeld = Keys.Held(Key.Back) || Pad.Held(PadButton.East);
        BackKeyPressedThisFrame = Keys.Pressed(Key.Back) || Pad.Pressed(PadButton.East);
    }
}
