using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Physics;
using Galley.Engine.UI;

namespace Galley.Engine.Tests.Core;

/// <summary>
/// The contact system tests only what changed, near where it is. Against every pair tested every frame,
/// as written out here, it must tell the same contacts in the same order, whatever moves: single items,
/// a whole group through its parent, a board too big for the grid, colliders switched off and on or
/// reshaped, objects hidden and shown or destroyed, rectangles resized, listeners added.
/// </summary>
public class ContactOrderTests
{
    private const float CanvasScale = 10f / 768f;

    private sealed class Ear : Component, IContactHandler
    {
        public List<string> Log = null!;

        public void OnContactBegin(SceneObject other) => Log.Add(Object.Name + ">" + other.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Contacts_match_every_pair_tested_every_frame(int seed)
    {
        using var host = HeadlessHost.CreateEmpty();
        var random = new Random(seed);
        var log = new List<string>();
        var screen = host.CreateObject("screen");
        host.AddComponent<Canvas>(screen).BindCamera(host.Runtime.Camera);
        var group = host.CreateObject("group", screen);
        var colliders = new List<Collider>();
        SceneObject Item(string name, SceneObject parent, Vector2 size, bool circle)
        {
            var o = host.CreateObject(name, parent);
            o.Size = size;
            colliders.Add(host.AddComponent<Collider>(o, c => c.Shape = circle ? ColliderShape.Circle : ColliderShape.Box));
            return o;
        }

        var board = Item("board", screen, new Vector2(1000, 700), circle: false);
        var items = new List<SceneObject>();
        for (var i = 0; i < 60; i++)
        {
            var o = Item("item" + i, i % 4 == 0 ? group : screen, new Vector2(random.Next(20, 160), random.Next(20, 160)), circle: i % 3 == 0);
            o.AnchoredPosition = RandomSpot(random);
            if (i % 2 == 0)
            {
                host.AddComponent<Ear>(o, e => e.Log = log);
            }

            items.Add(o);
        }

        var touching = new HashSet<(int, int)>();
        for (var frame = 0; frame < 150; frame++)
        {
            for (var k = 0; k < 4; k++)
            {
                items[random.Next(items.Count)].AnchoredPosition = RandomSpot(random);
            }

            var o = items[random.Next(items.Count)];
            switch (frame % 10)
            {
                case 1:
                    group.AnchoredPosition = new Vector2(random.Next(-200, 200), random.Next(-150, 150));
                    break;
                case 3:
                    o.Require<Collider>().Enabled = !o.Require<Collider>().Enabled;
                    break;
                case 5:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 7:
                    o.Size = new Vector2(random.Next(20, 200), random.Next(20, 200));
                    break;
                case 8:
                    board.AnchoredPosition = new Vector2(random.Next(-600, 600), random.Next(-500, 500));
                    break;
                case 9 when o.GetComponent<Ear>() == null:
                    host.AddComponent<Ear>(o, e => e.Log = log);
                    break;
                case 2 when frame % 20 == 2:
                    // Marked now, gone at the end of the frame: it takes no part in the frame's contacts, even
                    // with a listener moved onto it.
                    o.Destroy();
                    items.Remove(o);
                    items.First(i => i.GetComponent<Ear>() != null).AnchoredPosition = o.AnchoredPosition;
                    break;
                case 0:
                    var shape = o.Require<Collider>();
                    shape.Shape = shape.Shape == ColliderShape.Box ? ColliderShape.Circle : ColliderShape.Box;
                    break;
            }

            var expected = EveryPair(colliders, touching);
            log.Clear();
            host.Frame();
            Assert.Equal(expected, log);
            Assert.Equal(touching.Count, host.Runtime.Contacts.TouchingPairs);
        }
    }

    [Fact]
    public void An_item_carried_across_new_ground_allocates_nothing_per_frame()
    {
        using var host = HeadlessHost.CreateEmpty();
        var screen = host.CreateObject("screen");
        host.AddComponent<Canvas>(screen).BindCamera(host.Runtime.Camera);
        var item = host.CreateObject("item", screen);
        item.Size = new Vector2(60, 60);
        host.AddComponent<Collider>(item);
        var listener = host.CreateObject("listener", screen);
        listener.Size = new Vector2(40, 40);
        host.AddComponent<Collider>(listener);
        host.AddComponent<Ear>(listener, e => e.Log = new List<string>());

        // Across the screen and down a little on every frame, so nearly every frame enters cells it never met.
        void Carry(int fromFrame, int frames)
        {
            for (var f = fromFrame; f < fromFrame + frames; f++)
            {
                item.AnchoredPosition = new Vector2(-500 + (f * 5), 300 - (f * 2));
                host.Frame();
            }
        }

        Carry(0, 20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Carry(20, 180);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static Vector2 RandomSpot(Random random) =>
        new((float)((random.NextDouble() * 1000) - 500), (float)((random.NextDouble() * 700) - 350));

    // What a contact system that tests every pair every frame tells, in collider order; updates the touching set.
    private static List<string> EveryPair(List<Collider> colliders, HashSet<(int, int)> touching)
    {
        var now = new HashSet<(int, int)>();
        var told = new List<string>();
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                if (!a.IsLive || !b.IsLive || (!Listens(a) && !Listens(b)) || !Overlap(a, b))
                {
                    continue;
                }

                now.Add((i, j));
                if (!touching.Contains((i, j)))
                {
                    told.AddRange(Heard(a.Object, b.Object));
                    told.AddRange(Heard(b.Object, a.Object));
                }
            }
        }

        touching.Clear();
        touching.UnionWith(now);
        return told;
    }

    private static bool Listens(Collider c) => c.Object.GetComponent<Ear>() != null;

    private static IEnumerable<string> Heard(SceneObject self, SceneObject other) =>
        Listens(self.Require<Collider>()) ? [self.Name + ">" + other.Name] : [];

    // Unrotated shapes under uniformly scaled parents: a box is its rectangle, a circle fits its smaller side.
    private static bool Overlap(Collider a, Collider b)
    {
        var (ca, cb) = (HeadlessHost.WorldCentre(a.Object), HeadlessHost.WorldCentre(b.Object));
        var (ha, hb) = (a.Object.Size * CanvasScale / 2f, b.Object.Size * CanvasScale / 2f);
        var (ra, rb) = (MathF.Min(ha.X, ha.Y), MathF.Min(hb.X, hb.Y));
        return (a.Shape, b.Shape) switch
        {
            (ColliderShape.Circle, ColliderShape.Circle) => Vector2.Distance(ca, cb) <= ra + rb,
            (ColliderShape.Circle, _) => CircleBox(ca, ra, cb, hb),
            (_, ColliderShape.Circle) => CircleBox(cb, rb, ca, ha),
            _ => MathF.Abs(ca.X - cb.X) <= ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) <= ha.Y + hb.Y,
        };
    }

    private static bool CircleBox(Vector2 centre, float radius, Vector2 boxCentre, Vector2 half) =>
        Vector2.Distance(Vector2.Clamp(centre, boxCentre - half, boxCentre + half), centre) <= radius;
}
