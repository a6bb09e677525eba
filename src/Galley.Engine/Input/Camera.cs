using System.Numerics;

namespace Galley.Engine.Input;

/// <summary>
/// The orthographic main camera: at world z = -10, showing 10 world units from bottom to top and 40/3
/// across. The host tells it the window size; the 4:3 view is letterboxed inside it, and pointer pixels
/// are converted through the same mapping.
/// </summary>
public sealed class Camera
{
    public const float ViewHeight = 10f;
    public const float ViewWidth = 40f / 3f;
    public const float CameraZ = -10f;

    /// <summary>Canvas size of every screen, in canvas units.</summary>
    public static readonly Vector2 CanvasSize = new(1024, 768);

    /// <summary>World units per canvas unit.</summary>
    public const float WorldPerCanvasUnit = ViewHeight / 768f;

    public Vector2 ScreenSize { get; private set; } = new(1024, 768);

    /// <summary>The 4:3 area of the window the game draws into, in pixels (x, y, width, height).</summary>
    public Vector4 Viewport { get; private set; } = new(0, 0, 1024, 768);

    /// <summary>Pixels per world unit inside the viewport.</summary>
    public float PixelsPerWorldUnit => Viewport.W / ViewHeight;

    public void SetScreenSize(float width, float height)
    {
        ScreenSize = new Vector2(width, height);
        var w = Math.Min(width, height * 4f / 3f);
        var h = w * 3f / 4f;
        Viewport = new Vector4((width - w) / 2f, (height - h) / 2f, w, h);
    }

    /// <summary>A pixel position to the world point at that distance in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 pixels, float distanceFromCamera)
    {
        var scale = PixelsPerWorldUnit;
        var x = (pixels.X - Viewport.X - (Viewport.Z / 2f)) / scale;
        var y = -(pixels.Y - Viewport.Y - (Viewport.W / 2f)) / scale;
        return new Vector3(x, y, CameraZ + distanceFromCamera);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var scale = PixelsPerWorldUnit;
        return new Vector2(
            Viewport.X + (Viewport.Z / 2f) + (world.X * scale),
            Viewport.Y + (Viewport.W / 2f) - (world.Y * scale));
    }
}
