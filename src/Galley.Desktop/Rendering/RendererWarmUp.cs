using System.Numerics;
using Galley.Desktop.Pictures;
using Galley.Engine.Input;
using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>
/// A software renderer compiles its drawing code the first time it meets each kind of draw (40-100 ms each),
/// and keeps it in the user's cache: on a first start the first frame waited 100-250 ms for it. While the first
/// pictures are still being drawn on other cores, the main thread makes those draws into the window's unshown
/// buffer, one kind at a time, the first screen's pictures' kinds first, so it never waits long for a kind it
/// started; what is left, one kind a frame behind the first screen, so no kind met later in play stalls a frame.
/// </summary>
public sealed class RendererWarmUp(GameFont font, IEnumerable<(int Width, int Height)> sizes, Camera camera)
{
    // One size of each kind, for the kinds the first screen lacks: the first met later (the 1 x 1 blank
    // behind plain colours, a 32 x 32 star at a stage's end) stalled a frame of play for 30-60 ms.
    private static readonly (int Width, int Height)[] EveryKind = [(4, 4), (4, 3), (3, 4), (3, 3)];

    private readonly Queue<Action> _steps = new([
        .. BlankSizes(sizes).Select(s => (Action)(() => Blank(s))),
        () => Raylib.DrawTextEx(font.Font, "Galley", Vector2.Zero, 16, 0, Color.White),
        () => Raylib.DrawRectangleRec(Place, Color.White), // the shapes
    ]);

    private static Rectangle Place => new(0, 0, 8, 8);

    /// <summary>
    /// A picture's code differs by whether each side is a power of two: one blank of each such kind does, the
    /// first screen's kinds first.
    /// </summary>
    public static IEnumerable<(int Width, int Height)> BlankSizes(IEnumerable<(int Width, int Height)> firstSizes) =>
        firstSizes.Concat(EveryKind).DistinctBy(s => (BitOperations.IsPow2(s.Width), BitOperations.IsPow2(s.Height)));

    /// <summary>Makes one kind of draw ready; false when none was left.</summary>
    public bool Step()
    {
        if (!_steps.TryDequeue(out var draw))
        {
            return false;
        }

        // As the scene is drawn: both windings, premultiplied, inside the 4:3 picture.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        PictureClip.Begin(camera);
        draw();
        Rlgl.DrawRenderBatchActive();
        PictureClip.End();
        Raylib.EndBlendMode();
        return true;
    }

    // Put up as a picture is, drawn, and taken down at once: the card keeps no copy.
    private static void Blank((int Width, int Height) size)
    {
        Texture2D texture;
        using (var pixels = new PicturePixels(size.Width, size.Height))
        {
            texture = PictureUpload.Load(pixels);
        }

        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, size.Width, size.Height), Place, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(texture);
    }
}
