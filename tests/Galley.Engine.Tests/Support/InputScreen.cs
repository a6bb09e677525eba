/*
 * Sets up an empty headless host with one canvas bound to its camera and puts test objects on it.
 * Button and Item both start from Box; one adds a press handler, the other a collider and a
 * Follower. All of them write to the same Log, so a test can check presses, drags and contacts in
 * the order they came.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Physics;
using Galley.Engine.UI;

namespace Galley.Engine.Tests.Support;

/// <summary>A bare screen to press and drag on: boxes in canvas units, items that follow the pointer.</summary>
internal sealed class InputScreen : IDisposable
{
    public InputScreen()
    {
        Host = HeadlessHost.CreateEmpty();
        Canvas = Host.CreateObject("screen");
        Host.AddComponent<Canvas>(Canvas).BindCamera(Host.Runtime.Camera);
    }

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; }

    public List<string> Log { get; } = new();

    public SceneObject Box(string name, Vector2 at, float size = 100, bool collider = false)
    {
        var o = Host.CreateObject(name, Canvas);
        o.Size = new Vector2(size, size);
        o.AnchoredPosition = at;
        Host.AddComponent<Picture>(o);
        if (collider)
        {
            Host.AddComponent<Collider>(o);
        }

        return o;
    }

    public SceneObject Button(string name, Vector2 at, float size = 100)
    {
        var o = Box(name, at, size);
        var button = Host.AddComponent<Button>(o);
        button.AddHandler(new BoundHandler(button, "press", () => Log.Add("press:" + name)));
        return o;
    }

    public SceneObject Item(string name, Vector2 at, float size = 100)
    {
        var o = Box(name, at, size, collider: true);
        // Replaces the follower's own list with the screen's, or its lines would never reach the
        // test.
        Host.AddComponent<Follower>(o).Log = Log;
        return o;
    }

    public Vector2 Centre(SceneObject o) => Host.ScreenCentre(o);

    /// <summary>
    /// The host owns the objects made here, so nothing else is disposed.
    /// </summary>
    public void Dispose() => Host.Dispose();

    /// <summary>Follows the pointer while dragged, as the game's items do, and says what reached it.</summary>
    public sealed class Follower : Component, IDragHandler, IContactHandler
    {
        public List<string> Log { get; set; } = new();

        public void OnDragBegin() => Log.Add("begin");

        public void OnDragMove()
        {
            var w = Runtime.Camera.ScreenToWorld(Runtime.Input.PointerPosition, 0);
            // The centre jumps to the pointer and the grab distance is dropped: an item caught 20
            // px beside its centre sits right under the pointer after the first move.
            Object.WorldPosition = new Vector3(w.X, w.Y, 0);
            Log.Add("move");
        }

        public void OnDragEnd() => Log.Add("end");

        public void OnContactBegin(SceneObject other) => Log.Add("contact:" + other.Name);
    }
}
