using Galley.Engine.Input;
using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>
/// Keeps a screen's drawing inside its 4:3 picture, so that at a window of another shape whatever lies
/// beyond the canvas (a vegetable waiting its turn, a slice sliding away, confetti) leaves the bars bare.
/// </summary>
internal static class PictureClip
{
    public static void Begin(Camera camera)
    {
        // Rounded outwards, so the picture's own edge pixels are never cut.
        var v = camera.Viewport;
        var left = (int)MathF.Floor(v.X);
        var top = (int)MathF.Floor(v.Y);
        Raylib.BeginScissorMode(left, top, (int)MathF.Ceiling(v.X + v.Z) - left, (int)MathF.Ceiling(v.Y + v.W) - top);
    }

    public static void End() => Raylib.EndScissorMode();
}
