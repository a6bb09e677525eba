namespace Galley.Desktop.Platform;

/// <summary>A rectangle on the desktop, in desktop pixels: a screen's area or a window's place.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
