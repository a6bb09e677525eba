namespace Galley.Game.Shell;

/// <summary>The idle motions an <see cref="ActionManager"/> can give its object; content stores the number.</summary>
public enum MotionActionType
{
    SCALE = 0,
    ROTATE = 1,
    BLINKEYE = 2,
    ROTATE360 = 3,
    ROTATE360FLIPY = 4,
    SHAKE = 5,
    PUNCH = 6,
    BLINK = 7,
    SCALESIZE = 8,
}
