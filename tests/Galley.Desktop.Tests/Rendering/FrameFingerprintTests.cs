/*
 * Checks the number FrameDrawing.Fingerprint gives for a scene, by which RedrawChoice tells
 * whether a frame must be drawn. The constructor builds a small scene on a headless host: two
 * pictures, a label, a particle effect and a button, all under one canvas. A test takes a
 * fingerprint with Print, changes something or nothing, runs a frame and compares. Textures are
 * plain records with made-up ids, so no graphics card is needed.
 */
using System.Numerics;
using Galley.Desktop.Input;
using Galley.Desktop.Pictures;
using Galley.Desktop.Rendering;
using Galley.Desktop.Window;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Input;
using Galley.Engine.Particles;
using Galley.Engine.UI;
using Raylib_cs;

namespace Galley.Desktop.Tests.Rendering;

/// <summary>
/// The fingerprint of a frame moves with anything drawn, however small, and stays put while nothing is: a
/// frame left undrawn for a change missed would leave a press unanswered on screen.
/// </summary>
public sealed class FrameFingerprintTests : IDisposable
{
    private const int Width = 1024;
    private const int Height = 768;

    /// <summary>
    /// Each entry becomes a case of its own through Cases, which hands out only the names; the test
    /// looks the action up again by name. The dictionary is static, so an action is given the test
    /// instance whose scene it changes. A change must differ from what the constructor set, as a
    /// fill of 0.59 does from 0.6.
    /// </summary>
    private static readonly Dictionary<string, Action<FrameFingerprintTests>> Changes = new()
    {
        ["a picture moved a hundredth of a unit"] = t => t._box.AnchoredPosition += new Vector2(0.01f, 0),
        ["a picture turned"] = t => t._box.LocalEuler = new Vector3(0, 0, 1),
        ["a picture grew"] = t => t._box.LocalScale = new Vector3(1.01f, 1, 1),
        ["a picture drawn aside by an animation"] = t => t._box.DrawOffset = new Vector3(0, 0.5f, 0),
        ["a picture faded by one step"] = t => t.Picture(t._box).Color = new Rgba(255, 255, 255, 254),
        ["a picture tinted"] = t => t.Picture(t._box).Color = new Rgba(255, 254, 255, 255),
        ["a picture filled a little less"] = t => t.Picture(t._box).FillAmount = 0.59f,
        ["a picture filled from the other end"] = t => t.Picture(t._box).FillFromEnd = true,
        ["a picture filled radially"] = t => t.Picture(t._box).FillMethod = FillMethod.Radial,
        ["a picture's sprite changed"] = t => t.Picture(t._sprite).Sprite = "b",
        ["a picture hidden"] = t => t._box.SetActive(false),
        ["a picture's component switched off"] = t => t.Picture(t._box).Enabled = false,
        ["a parent moved"] = t => t._canvas.LocalPosition += new Vector3(1, 0, 0),
        ["a label's text"] = t => t.Label().Text = "Hello!",
        ["a label's size"] = t => t.Label().FontSize = 33,
        ["a label's colour"] = t => t.Label().Color = new Rgba(0, 0, 1, 255),
        ["a label's alignment"] = t => t.Label().Align = TextAlign.Left,
        ["a label turned"] = t => t._label.LocalEuler = new Vector3(0, 0, 5),
        ["particles let out and moving"] = t => t._sparks.GetComponent<ParticleEffect>()!.Play(),
        ["the window resized"] = t => t._size = (Width + 1, Height),
        ["the view's letterbox moved"] = t => t._host.Runtime.Camera.SetScreenSize(Width, Height + 2),
        ["the pictures read again at a new scale"] = t => t.Rescale(),
        ["the hand cursor shown"] = t => t._host.Runtime.Input.JumpCursor(new Vector2(300, 300)),
        ["the focus ring on a button"] = t => t._host.TapKey(Key.Tab),
    };

    /// <summary>
    /// Pictures "a" and "b" are there for the sprite to change between, and the hand for the case
    /// that shows the cursor.
    /// </summary>
    private readonly ArtFixture _art = new("a", "b", HandCursorDrawing.Picture);
    private readonly HeadlessHost _host = HeadlessHost.CreateEmpty();
    private readonly PictureStreamer _pictures;
    private readonly FrameDrawing _frame;
    private readonly SceneObject _canvas;
    private readonly SceneObject _box;
    private readonly SceneObject _sprite;
    private readonly SceneObject _label;
    private readonly SceneObject _sparks;
    private readonly SceneObject _button;
    /// <summary>
    /// Goes up with each upload, so pictures read again by Rescale come back under new ids. It
    /// starts well above the 7 given to the dot, so the two never clash.
    /// </summary>
    private uint _nextTexture = 100;
    /// <summary>
    /// Handed to Fingerprint by Print. The resize case changes this alone and leaves the camera as
    /// it was.
    /// </summary>
    private (int W, int H) _size = (Width, Height);

    public FrameFingerprintTests()
    {
        // Neither callback needs a window: the first answers with a texture record of the
        // picture's size, the second does nothing.
        _pictures = new PictureStreamer(_art.Art, new PictureCache(_art.CacheFolder), 0.5f,
            p => new Texture2D { Id = _nextTexture++, Width = p.Width, Height = p.Height, Mipmaps = 1 }, _ => { });
        // Only folded, never drawn: the font and the dot are never touched.
        var renderer = new SceneRenderer(_host.Runtime, _pictures, null!, new TextCache(default), new Texture2D { Id = 7, Width = 8, Height = 8 });
        _frame = new FrameDrawing(_host.Runtime, renderer, _pictures);
        _host.Runtime.Camera.SetScreenSize(Width, Height);
        _canvas = _host.CreateObject("screen");
        _host.AddComponent<Canvas>(_canvas).BindCamera(_host.Runtime.Camera);
        _box = Place("box", new Vector2(-200, 0));
        _host.AddComponent<Picture>(_box, p => p.FillAmount = 0.6f); // part-filled, so the way it fills shows
        _sprite = Place("sprite", new Vector2(200, 0));
        _host.AddComponent<Picture>(_sprite, p => p.Sprite = "a");
        _label = Place("label", new Vector2(0, 200));
        _host.AddComponent<TextLabel>(_label, l => l.Text = "Hello");
        _sparks = Place("sparks", new Vector2(0, -200));
        _host.AddComponent<ParticleEffect>(_sparks);
        _button = Place("button", new Vector2(0, 0));
        _host.AddComponent<Picture>(_button);
        _host.AddComponent<Button>(_button);
        // The components have run for two frames before a test takes its first fingerprint, so
        // their start is not mistaken for a change.
        _host.Frames(2);
    }

    public static TheoryData<string> Cases => new(Changes.Keys);

    [Fact]
    public void A_still_scene_keeps_its_fingerprint_frame_after_frame()
    {
        // Every later frame is held against this first one, not against its neighbour, so a slow
        // drift would show too.
        var first = Print();
        for (var i = 0; i < 5; i++)
        {
            _host.Frame();
            Assert.Equal(first, Print());
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anything_drawn_changed_changes_the_fingerprint(string change)
    {
        var before = Print();

        Changes[change](this);
        // The frame carries the change through the engine: particles have to be let out and a
        // tapped key handled before there is anything new to draw.
        _host.Frame();

        Assert.NotEqual(before, Print());
    }

    [Fact]
    public void Particles_in_flight_change_every_frame_until_the_last_has_gone()
    {
        _sparks.GetComponent<ParticleEffect>()!.Play();
        _host.Frame();
        var still = Print();
        for (var i = 0; i < 10; i++)
        {
            _host.Frame();
            // Arguments are evaluated from left to right, so the old value is read before the new
            // one is stored, and each frame is compared with the one just before it.
            Assert.NotEqual(still, still = Print());
        }

        // Three seconds outlast the particles; after that two frames in a row must agree, or the
        // scene would be redrawn for ever.
        _host.Seconds(3);
        Assert.Equal(Print(), PrintAfterFrame());
    }

    // Through the same pointer path as the mouse: the button shrinks and darkens the frame it is held.
    [Fact]
    public void A_press_on_a_button_changes_the_frame_it_is_pressed_in_and_again_when_let_go()
    {
        var at = _host.ScreenCentre(_button);
        // The pointer rests on the button before the first fingerprint, so the press is the only
        // thing that differs afterwards.
        _host.PointerFrame(at, down: false);
        var before = Print();

        var choice = new RedrawChoice();
        // Gives the choice a frame to compare with; otherwise the press would be drawn merely for
        // being the first.
        choice.Draw(before, 0);

        _host.PointerFrame(at, down: true);
        Assert.True(choice.Draw(Print(), 1 / 60.0), "the press is drawn the frame it comes");
        _host.PointerFrame(at, down: false);
        Assert.True(choice.Draw(Print(), 2 / 60.0), "and so is the button let go");
        // Letting go must undo the press completely: the fingerprint is the same number as before,
        // not just another one.
        Assert.Equal(before, Print());
    }

    public void Dispose()
    {
        // The streamer goes before the art fixture, whose pictures and cache folder it was given.
        _pictures.Dispose();
        _host.Dispose();
        _art.Dispose();
    }

    private ulong PrintAfterFrame()
    {
        _host.Frame();
        return Print();
    }

    private ulong Print() => _frame.Fingerprint(_host.Runtime.Camera, _size.W, _size.H);

    private SceneObject Place(string name, Vector2 at)
    {
        // Objects are 100 units wide and high and placed 200 from the centre, with the button in
        // the middle, so none overlaps another and a press at the button's centre meets only the
        // button.
        var o = _host.CreateObject(name, _canvas);
        o.Size = new Vector2(100, 100);
        o.AnchoredPosition = at;
        return o;
    }

    private Picture Picture(SceneObject o) => o.GetComponent<Picture>()!;

    private TextLabel Label() => _label.GetComponent<TextLabel>()!;

    private void Rescale()
    {
        _pictures.Rescale(0.25f);
        // Reading goes on in the background, so it has to end before the upload; the unlimited
        // allowance then lets all the pictures through in one call. Without both, the next frame
        // could still show the old textures.
        _pictures.Reading.Wait();
        _pictures.UploadSome(double.MaxValue);
    }
}
