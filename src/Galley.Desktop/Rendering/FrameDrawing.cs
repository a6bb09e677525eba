using Galley.Desktop.Input;
using Galley.Desktop.Pictures;
using Galley.Engine.Core;
using Galley.Engine.Input;
using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>
/// Everything one frame draws over the bars: the scene, the focus ring, the hand cursor. The same parts are
/// folded into its fingerprint, so what is drawn and what is compared cannot drift apart.
/// </summary>
public sealed class FrameDrawing(GameRuntime runtime, SceneRenderer renderer, PictureStreamer pictures)
{
    private readonly FocusRingDrawing _focus = new(runtime);
    private readonly HandCursorDrawing _hand = new(runtime.Input, pictures);
    private readonly FrameFingerprint _print = new();

    public void Draw(Camera camera)
    {
        renderer.Draw();
        _focus.Draw(camera);
        _hand.Draw(camera);
    }

    /// <summary>What <see cref="Draw"/> would draw now, in a window of that size (the bars beside the view follow it).</summary>
    public ulong Fingerprint(Camera camera, int windowWidth, int windowHeight)
    {
        _print.Clear();
        _print.Add(windowWidth);
        _print.Add(windowHeight);
        renderer.Fold(_print);
        _focus.Fold(camera, _print);
        _hand.Fold(camera, _print);
        return _print.Value;
    }
}
