using System.Numerics;
using Galley.Desktop.Rendering;
using Galley.Engine.Core;
using Galley.Engine.Input;
using Raylib_cs;

namespace Galley.Desktop.Input;

/// <summary>
/// Draws a ring around what Tab went to, so a keyboard player sees it at once: a thick rounded band in the
/// juice orange with the board's darker edge, as the art outlines things, a little outside the picture.
/// </summary>
public sealed class FocusRingDrawing(GameRuntime runtime)
{
    private const float GapCanvasUnits = 8f;
    private const float BandCanvasUnits = 7f;
    private const float EdgeCanvasUnits = 3f;
    private const int Segments = 24;

    // Of the picture's shorter side: the ring's corner, so round buttons get a round ring.
    private const float CornerShare = 0.5f;

    private static readonly Color Band = new(0xFF, 0x9F, 0x1C, 0xFF);
    private static readonly Color Edge = new(0xB8, 0x73, 0x33, 0xFF);

    public void Draw(Camera camera)
    {
        if (runtime.EventSystem.Focused is not { } focused)
        {
            return;
        }

        var unit = Unit(camera);
        var box = ScreenBox(focused, camera);
        var gap = GapCanvasUnits * unit;
        var edge = EdgeCanvasUnits * unit;
        var band = BandCanvasUnits * unit;
        var radius = Math.Min(box.Width, box.Height) * CornerShare;

        // Raylib draws a rounded line outward from its rectangle: three lines, one around the next.
        Line(box, gap, radius, edge, Edge);
        Line(box, gap + edge, radius, band, Band);
        Line(box, gap + edge + band, radius, edge, Edge);
    }

    /// <summary>Folds in what <see cref="Draw"/> would draw now: no ring, or the box it goes round at its size.</summary>
    public void Fold(Camera camera, FrameFingerprint print)
    {
        var focused = runtime.EventSystem.Focused;
        print.Add(focused != null);
        if (focused != null)
        {
            print.Add(ScreenBox(focused, camera));
            print.Add(Unit(camera));
        }
    }

    private static float Unit(Camera camera) => camera.Viewport.W / Camera.CanvasSize.Y;

    // A rounded line the given distance outside the box, its corners concentric with the others'.
    private static void Line(Rectangle box, float outside, float radius, float thickness, Color colour)
    {
        var r = new Rectangle(box.X - outside, box.Y - outside, box.Width + (2 * outside), box.Height + (2 * outside));
        var roundness = Math.Min(1f, 2 * (radius + outside) / Math.Min(r.Width, r.Height));
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, Segments, thickness, colour);
    }

    // The object's rectangle on screen, through its whole transform, as the box around its four corners.
    private static Rectangle ScreenBox(SceneObject obj, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var from = -obj.Pivot * obj.Size;
        for (var i = 0; i < 4; i++)
        {
            var local = from + (new Vector2(i & 1, i >> 1) * obj.Size);
            var p = camera.WorldToScreen(Vector3.Transform(new Vector3(local, 0), obj.WorldMatrix));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new Rectangle(min, max - min);
    }
}
