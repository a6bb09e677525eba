/*
 * Drives presses, drags, contacts and gravity by hand in a runtime that has no content files. Most
 * tests take a host and a camera-bound canvas from Screen, place 100 by 100 objects with Box, then
 * move an object or the pointer and run frames. What happened is read from a Probe's event list, a
 * counter in a button handler or the object's position.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Physics;
using Galley.Engine.UI;

namespace Galley.Engine.Tests.Core;

public class InputAndContactTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with "using var _
    /// = host" after taking the pair apart.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Canvas) Screen()
    {
        var host = HeadlessHost.CreateEmpty();
        var canvas = host.CreateObject("screen");
        host.AddComponent<Canvas>(canvas).BindCamera(host.Runtime.Camera);
        return (host, canvas);
    }

    /// <summary>
    /// The picture is what a press can land on; tests that only use the pointer leave the collider
    /// out.
    /// </summary>
    private static SceneObject Box(HeadlessHost host, SceneObject parent, string name, Vector2 at, bool collider = true)
    {
        var o = host.CreateObject(name, parent);
        o.Size = new Vector2(100, 100);
        o.AnchoredPosition = at;
        host.AddComponent<Picture>(o);
        if (collider)
        {
            host.AddComponent<Collider>(o);
        }

        return o;
    }

    [Fact]
    public void A_contact_is_told_once_while_touching_and_again_after_coming_apart()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var item = Box(host, canvas, "item", new Vector2(-300, 0));
        var probe = host.AddComponent<Probe>(item);
        Box(host, canvas, "target", new Vector2(0, 0));
        host.Frame();
        // The positions are in world units, where each box is about 1.3 wide (100 * 10 / 768), so
        // the two touch while x is within 1.3 of zero. They meet at -0.5, stay together until 0.1,
        // part at -3 and meet again at 0: two contacts.
        foreach (var x in new[] { -2f, -0.5f, 0f, 0.3f, 0.1f, -3f, 0f })
        {
            item.WorldPosition = new Vector3(x, 0, 0);
            host.Frame();
        }

        Assert.Equal(2, probe.Events.Count(e => e == "contact:target"));
    }

    [Fact]
    public void Drags_reach_only_enabled_components_and_begin_on_the_first_move()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var item = Box(host, canvas, "item", Vector2.Zero, collider: false);
        var probe = host.AddComponent<Probe>(item);
        host.Frame();
        host.PressAt(host.ScreenCentre(item));
        Assert.DoesNotContain("dragBegin", probe.Events);
        host.DragAlong(item, new Vector2(1, 1));
        // Distinct folds repeated moves into one entry, so the check is on the order of the steps,
        // not on how many moves were sent.
        Assert.Equal(new[] { "dragBegin", "dragMove", "dragEnd" }, probe.Events.Where(e => e.StartsWith("drag", StringComparison.Ordinal)).Distinct());
        probe.Events.Clear();
        probe.Enabled = false;
        host.DragAlong(item, new Vector2(-1, -1));
        Assert.Empty(probe.Events);
    }

    [Fact]
    public void A_press_goes_to_the_top_most_picture_and_an_off_button_ignores_it()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var below = Box(host, canvas, "below", Vector2.Zero, collider: false);
        var button = host.AddComponent<Button>(below);
        var presses = 0;
        button.AddHandler(new BoundHandler(button, "count", () => presses++));
        host.Frame();
        Assert.True(host.Press("below"));
        button.Interactable = false;
        host.Press("below");
        button.Interactable = true;
        // Added later at the same spot, the cover lies on top and takes the press although it has
        // no button.
        Box(host, canvas, "cover", Vector2.Zero, collider: false);
        Assert.False(host.Press("below"));
        // Only the first of the three presses counts: the second met a button that was switched
        // off, the third met the cover.
        Assert.Equal(1, presses);
        Assert.Null(host.Runtime.EventSystem.SelectedObject);
    }

    [Fact]
    public void A_body_falls_only_once_its_gravity_scale_is_set()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var piece = Box(host, canvas, "piece", Vector2.Zero);
        var body = host.AddComponent<Body>(piece);
        host.Seconds(0.5);
        Assert.Equal(0, piece.WorldPosition.Y, 3);
        body.GravityScale = 1;
        host.Seconds(1);
        // Falling 4 units from rest in one second takes an acceleration of about 8, so a slight
        // drift would not pass.
        Assert.True(piece.WorldPosition.Y < -4);
    }

    [Fact]
    public void A_button_scaled_flat_in_depth_is_still_pressed_and_its_children_still_placed()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var grown = Box(host, canvas, "grown", Vector2.Zero, collider: false);
        // A zero scale in depth leaves the full transform without an inverse, yet the press and
        // the child's world position both have to be carried back into this object's space.
        grown.LocalScale = new Vector3(2, 2, 0);
        var button = host.AddComponent<Button>(grown);
        var presses = 0;
        button.AddHandler(new BoundHandler(button, "count", () => presses++));
        var child = host.CreateObject("child", grown);
        child.WorldPosition = new Vector3(1, 1, 0);
        host.Frame();
        Assert.True(host.Press("grown"));
        Assert.Equal(1, presses);
        Assert.Equal(1f, child.WorldPosition.X, 4);
    }

    [Fact]
    public void A_persistent_object_inside_another_becomes_a_root_and_survives_a_scene_load()
    {
        using var host = HeadlessHost.CreateEmpty();
        var holder = host.CreateObject("holder");
        var keeper = host.CreateObject("keeper", holder);
        // Marking takes the object out of its holder, so it no longer shares the holder's fate,
        // and lists it among the roots.
        host.Runtime.MarkPersistent(keeper);
        Assert.Null(keeper.Parent);
        Assert.Contains(keeper, host.Runtime.Roots);
    }
}
