using System.Numerics;
using Galley.Engine.Ads;
using Galley.Engine.Audio;
using Galley.Engine.Content;
using Galley.Engine.Core;
using Galley.Engine.Diagnostics;
using Galley.Engine.Input;
using Galley.Engine.Platform;
using Galley.Engine.Preferences;
using Galley.Engine.UI;

namespace Galley.Engine.Hosting;

/// <summary>
/// Runs a game without a window on a virtual clock of exactly 1/60 s a frame, for tests and tools. It
/// drives the game through the same input path as the mouse: presses land where a button is drawn, drags
/// move the pointer frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Pointer travel per frame while dragging, in pixels.</summary>
    public const float DragPixelsPerFrame = 24f;

    private readonly string? _tempDir;

    public HeadlessHost(HostOptions options)
    {
        if (options.DataDir == null)
        {
            _tempDir = Path.Combine(Path.GetTempPath(), "galley-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_tempDir);
        }

        DataDir = options.DataDir ?? _tempDir!;
        Log = new GameLog();
        var contentRoot = options.ContentRoot ?? EmptyContentFolder();
        Content = new ContentLibrary(contentRoot, options.ComponentAssemblies);
        Prefs = new PreferencesStore(DataDir, "progress", Log.Write);
        Settings = new PreferencesStore(DataDir, "settings", Log.Write);
        Platform = new RecordingPlatform(options.Links, new GameRandom(options.Seed), Log.Write, options.Platform);
        Runtime = new GameRuntime(new GameServices
        {
            Content = Content,
            Preferences = Prefs,
            Settings = Settings,
            Platform = Platform,
            Audio = options.Audio ?? new SilentAudioOutput(),
            Log = Log,
            AdsEnabled = options.AdsEnabled,
        });
        Runtime.Input.Platform = options.Platform;
    }

    public GameRuntime Runtime { get; }

    public ContentLibrary Content { get; }

    public PreferencesStore Prefs { get; }

    public PreferencesStore Settings { get; }

    public RecordingPlatform Platform { get; }

    public GameLog Log { get; }

    public string DataDir { get; }

    public AudioLog Audio => Runtime.AudioLog;

    public AdFacade Ads => Runtime.Ads;

    public double Now => Runtime.Clock.Now;

    /// <summary>A game with no content, for engine tests that build their objects by hand.</summary>
    public static HeadlessHost CreateEmpty(ulong seed = 1) => new(new HostOptions { Seed = seed });

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    public SceneObject Instantiate(string templateName) => Runtime.Instantiate(Content.Template(templateName));

    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true) =>
        Runtime.CreateObject(name, parent, active);

    public T AddComponent<T>(SceneObject obj, Action<T>? configure = null)
        where T : Component, new() => Runtime.AddComponent(obj, configure);

    public void Frame() => Runtime.Step(FrameSeconds);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until the clock has advanced by at least that many seconds.</summary>
    public void Seconds(double seconds)
    {
        var until = Now + seconds - 1e-9;
        while (Now < until)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var until = Now + maxSeconds;
        while (!condition())
        {
            if (Now >= until)
            {
                return false;
            }

            Frame();
        }

        return true;
    }

    /// <summary>The first object of that name in the scene (active or not); throws when there is none.</summary>
    public SceneObject Find(string name) =>
        Runtime.FindObject(name) ?? throw new InvalidOperationException($"no object named '{name}' in the scene");

    /// <summary>The first active object of that name, or null.</summary>
    public SceneObject? FindActive(string name)
    {
        foreach (var root in Runtime.Roots)
        {
            var found = FindActiveIn(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Where an object's rectangle centre is drawn, in screen pixels.</summary>
    public Vector2 ScreenCentre(SceneObject obj)
    {
        var centre = (new Vector2(0.5f, 0.5f) - obj.Pivot) * obj.Size;
        var world = Vector3.Transform(new Vector3(centre, 0), obj.WorldMatrix);
        return Runtime.Camera.WorldToScreen(world);
    }

    /// <summary>
    /// Presses the active button of that name where it is drawn (pointer down for a frame, then up).
    /// Returns whether the press reached that button; something drawn over it takes the press instead.
    /// </summary>
    public bool Press(string buttonName)
    {
        var target = FindActiveButton(buttonName)
            ?? throw new InvalidOperationException($"no active button named '{buttonName}'");
        var at = ScreenCentre(target);
        var hit = Runtime.EventSystem.HitTest(at);
        PressAt(at);
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o.GetComponent<Button>() != null)
            {
                return o == target;
            }
        }

        return false;
    }

    /// <summary>A tap at a screen position.</summary>
    public void PressAt(Vector2 pixels)
    {
        Runtime.Input.SetPointer(pixels, true);
        Frame();
        Runtime.Input.SetPointer(pixels, false);
        Frame();
    }

    /// <summary>Holds the pointer down at the object's centre and moves it through the world points, then lets go.</summary>
    public void DragAlong(string itemName, params Vector2[] worldPoints) =>
        DragAlong(FindActive(itemName) ?? throw new InvalidOperationException($"no active object named '{itemName}'"), worldPoints);

    public void DragAlong(SceneObject item, params Vector2[] worldPoints)
    {
        var camera = Runtime.Camera;
        var at = ScreenCentre(item);
        Runtime.Input.SetPointer(at, true);
        Frame();
        foreach (var w in worldPoints)
        {
            var to = camera.WorldToScreen(new Vector3(w, 0));
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, to) / DragPixelsPerFrame));
            var from = at;
            for (var i = 1; i <= steps; i++)
            {
                at = Vector2.Lerp(from, to, i / (float)steps);
                Runtime.Input.SetPointer(at, true);
                Frame();
            }
        }

        Runtime.Input.SetPointer(at, false);
        Frame();
    }

    /// <summary>Drags an item onto the centre of a target object.</summary>
    public void DragOnto(string itemName, string targetName)
    {
        var target = FindActive(targetName) ?? Find(targetName);
        DragAlong(itemName, WorldCentre(target));
    }

    /// <summary>The world point at the centre of an object's rectangle.</summary>
    public static Vector2 WorldCentre(SceneObject obj)
    {
        var centre = (new Vector2(0.5f, 0.5f) - obj.Pivot) * obj.Size;
        var w = Vector3.Transform(new Vector3(centre, 0), obj.WorldMatrix);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Sets the pointer for one frame and runs it: a press, a move or a release.</summary>
    public void PointerFrame(Vector2 pixels, bool down)
    {
        Runtime.Input.SetPointer(pixels, down);
        Frame();
    }

    /// <summary>Holds or releases a key from the next frame on.</summary>
    public void HoldKey(Key key, bool held) => Runtime.Input.Keys.Set(key, held);

    /// <summary>Presses a key for one frame, then lets it go for one.</summary>
    public void TapKey(Key key)
    {
        HoldKey(key, true);
        Frame();
        HoldKey(key, false);
        Frame();
    }

    /// <summary>Reports a simulated gamepad from the next frame on; not connected, it is as if unplugged.</summary>
    public void SetPad(bool connected, Vector2 leftStick = default, PadButton held = PadButton.None) =>
        Runtime.Input.Pad.Set(connected, leftStick, held);

    /// <summary>Holds or releases the back key from the next frame on.</summary>
    public void BackKey(bool held) => Runtime.Input.SetBackKey(held);

    /// <summary>Presses the back key for one frame.</summary>
    public void TapBackKey()
    {
        BackKey(true);
        Frame();
        BackKey(false);
        Frame();
    }

    public void Dispose()
    {
        Prefs.Dispose();
        Settings.Dispose();
        if (_tempDir != null)
        {
            try
            {
                Directory.Delete(_tempDir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder does no harm.
            }
        }
    }

    private SceneObject? FindActiveButton(string name)
    {
        foreach (var root in Runtime.Roots)
        {
            var found = FindActiveButtonIn(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindActiveButtonIn(SceneObject o, string name)
    {
        if (!o.IsActiveInScene)
        {
            return null;
        }

        if (o.Name == name && o.GetComponent<Button>() != null)
        {
            return o;
        }

        foreach (var c in o.Children)
        {
            var f = FindActiveButtonIn(c, name);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    private static SceneObject? FindActiveIn(SceneObject o, string name)
    {
        if (!o.IsActiveInScene)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        foreach (var c in o.Children)
        {
            var f = FindActiveIn(c, name);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    private string EmptyContentFolder()
    {
        var dir = Path.Combine(DataDir, "no-content");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
