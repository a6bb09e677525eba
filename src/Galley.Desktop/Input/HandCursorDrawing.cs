using System.Numerics;
using Galley.Desktop.Pictures;
using Galley.Desktop.Rendering;
using Galley.Engine.Input;
using Raylib_cs;

namespace Galley.Desktop.Input;

/// <summary>
/// Draws the hand cursor over the scene while the keys or a pad move it, with its fingertip on the point
/// it presses; pressed, it dips a little, as a finger pushing.
/// </summary>
public sealed class HandCursorDrawing(InputState input, PictureStreamer pictures)
{
    public const string Picture = "common/hand-cursor";

    // The fingertip in the picture, in canvas units from its top left.
    private static readonly Vector2 Fingertip = new(20, 3);
    private static readonly Vector2 Size = new(64, 72);

    public void Draw(Camera camera)
    {
        if (!Placed(camera, out var texture, out var target))
        {
            return;
        }

        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply); // as every picture
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Folds in what <see cref="Draw"/> would draw now: nothing, or the picture and where.</summary>
    public void Fold(Camera camera, FrameFingerprint print)
    {
        var shown = Placed(camera, out var texture, out var target);
        print.Add(shown);
        if (shown)
        {
            print.Add(texture);
            print.Add(target);
        }
    }

    private bool Placed(Camera camera, out Texture2D texture, out Rectangle target)
    {
        target = default;
        if (!input.CursorShown || !pictures.TryGet(Picture, out texture))
        {
            texture = default;
            return false;
        }

        var scale = camera.Viewport.W / Camera.CanvasSize.Y * (input.PointerDown ? 0.92f : 1f);
        var at = input.PointerPosition - (Fingertip * scale);
        target = new Rectangle(at.X, at.Y, Size.X * scale, Size.Y * scale);
        return true;
    }
}
