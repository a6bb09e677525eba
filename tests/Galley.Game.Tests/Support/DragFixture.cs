/*
 * Builds a small game in a temporary folder so that dragging can be tested without the real
 * content. The constructor writes the screen definition to disk, starts a host on that folder,
 * instantiates the screen and runs one frame. A test then picks an item by name, calls Hold to
 * press and carry it, checks it while it is held, and calls Release to drop it. The pointer stays
 * down between Hold and Release, so the two belong together. Dispose stops the host and removes
 * the folder.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.UI;
using Galley.Game.Items;

namespace Galley.Game.Tests.Support;

/// <summary>A screen of every kind of draggable item, each on its own spot, dragged with the pointer.</summary>
internal sealed class DragFixture : IDisposable
{
    /// <summary>
    /// The loose items stand 100 units apart along y -300 and most are 40 wide, so a press at one
    /// item's centre does not land on its neighbour. The salt and soyaSauce hang on a rack that
    /// sways 4 units up in a one-second loop, which tests items whose parent is moving. Names
    /// matter to the lookups: "Fork" and "fork" are two different items. The hand and obj entries
    /// refer to other objects here by name or path, so renaming one means changing both places.
    /// </summary>
    private const string Screen = """
        name: items
        canvas: {}
        size: [1024, 768]
        children:
          - {name: knife, position: [-400, -300], rotation: 20, size: [40, 80], picture: {color: "#FFFFFFFF"}, components: [{type: ApplicatorListener_tamrik, hand: knifeHand}]}
          - name: knifeHand
            size: [10, 10]
            animator: {states: {clip2: {keys: [{t: 0, scale: [1, 1]}]}, holding: {keys: [{t: 0, scale: [1, 1]}]}}}
          - {name: peelar, position: [-300, -300], size: [40, 40], picture: {color: "#FFFFFFFF"}, components: [{type: ApplicatorListener_tamrik}]}
          - {name: hand, position: [-200, -300], rotation: 15, size: [40, 40], picture: {color: "#FFFFFFFF"}, components: [{type: ApplicatorListener_tamrik}]}
          - {name: bowlfork, position: [-100, -300], size: [40, 40], picture: {color: "#FFFFFFFF"}, components: [{type: ApplicatorListener_tamrik}]}
          - {name: panfork, position: [0, -300], size: [40, 40], picture: {color: "#FFFFFFFF"}, components: [{type: ApplicatorListener_tamrik}]}
          - {name: Fork, position: [100, -300], size: [40, 40], picture: {color: "#FFFFFFFF"}, components: [{type: ApplicatorListener_tamrik}]}
          - {name: meatball, position: [200, -300], size: [40, 40], picture: {color: "#FFFFFFFF"}, components: [{type: ApplicatorListener_tamrik}]}
          - {name: fork, position: [300, -300], size: [40, 40], picture: {color: "#FFFFFFFF"}, components: [{type: ApplicatorListener_tamrik, hand: forkHand}]}
          - {name: forkHand, size: [10, 10]}
          - name: spoon
            position: [400, -300]
            size: [40, 40]
            picture: {color: "#FFFFFFFF"}
            components: [{type: ApplicatorListener_tamrik, hand: spoonHand}]
            children: [{name: scoop, active: false, size: [10, 10]}]
          - {name: spoonHand, size: [10, 10]}
          - name: rack
            position: [0, 100]
            size: [600, 100]
            animator: {state: sway, states: {sway: {loop: true, length: 1, keys: [{t: 0, offset: [0, 0]}, {t: 1, offset: [0, 4]}]}}}
            children:
              - name: salt
                position: [-200, 0]
                scale: 0.8
                size: [40, 40]
                picture: {color: "#FFFFFFFF"}
                components: [{type: ApplicatorListener_tamrik, hand: saltHand, obj: [s0, s1, s2, s3, s4]}]
              - name: soyaSauce
                position: [0, 0]
                size: [40, 40]
                picture: {color: "#FFFFFFFF"}
                collider: box
                components: [{type: ApplicatorListener_tamrik, hand: saltHand, obj: [s0, rack/soyaSauce/cap, tray]}]
                children:
                  - {name: label, size: [10, 10]}
                  - {name: cap, position: [0, 30], size: [10, 10]}
          - {name: saltHand, size: [10, 10]}
          - {name: tray, position: [300, 250], size: [10, 10]}
          - {name: s0, size: [1, 1]}
          - {name: s1, size: [1, 1], components: [{type: ApplicatorListener_tamrik}]}
          - {name: s2, size: [1, 1]}
          - {name: s3, size: [1, 1], components: [{type: ApplicatorListener_tamrik}]}
          - {name: s4, size: [1, 1], components: [{type: ApplicatorListener_tamrik}]}
        """;

    /// <summary>
    /// A fresh GUID gives each fixture its own folder, so tests running in parallel do not
    /// overwrite or delete each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "galley-drag-" + Guid.NewGuid().ToString("N"));

    public DragFixture()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "screens"));
        File.WriteAllText(Path.Combine(_dir, "screens", "items.yaml"), Screen);
        // The screen file names its components by type, so the host is given the assembly that
        // holds ApplicatorListener_tamrik. The path "screens/items" below is relative to this
        // content root and leaves out the .yaml ending.
        Host = new HeadlessHost(new HostOptions { ContentRoot = _dir, ComponentAssemblies = new[] { typeof(ApplicatorListener_tamrik).Assembly } });
        Root = Host.Instantiate("screens/items");
        // Binds the canvas to the same camera that Hold uses to turn world points into screen
        // points.
        Root.Require<Canvas>().BindCamera(Host.Runtime.Camera);
        // These three are switched off before the first frame, so a test starts with their
        // listeners present but disabled.
        foreach (var name in new[] { "s1", "s3", "s4" })
        {
            Host.Find(name).Require<ApplicatorListener_tamrik>().Enabled = false;
        }

        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public SceneObject Item(string name) => Host.Find(name);

    public ApplicatorListener_tamrik Listener(string name) => Item(name).Require<ApplicatorListener_tamrik>();

    /// <summary>Picks the item up and moves the pointer to the world point, still holding it.</summary>
    public void Hold(SceneObject item, Vector2 world)
    {
        var camera = Host.Runtime.Camera;
        // The item's centre is read at the time of the press, so an item on the swaying rack is
        // pressed where it is now.
        var at = Host.ScreenCentre(item);
        Host.Runtime.Input.SetPointer(at, true);
        Host.Frame();
        var to = camera.WorldToScreen(new Vector3(world, 0));
        // Ten equal steps, one frame each, give the item a series of moves instead of one jump.
        // From x 100 to x 300 the pointer visits 120, 140 and so on, and the last step lands
        // exactly on the target.
        for (var i = 1; i <= 10; i++)
        {
            Host.Runtime.Input.SetPointer(Vector2.Lerp(at, to, i / 10f), true);
            Host.Frame();
        }
    }

    public void Release()
    {
        // Lifts the pointer at its present position, so the drop happens where Hold left it; the
        // frame after it lets the game handle the release.
        Host.Runtime.Input.SetPointer(Host.Runtime.Input.PointerPosition, false);
        Host.Frame();
    }

    public void Dispose()
    {
        // The host goes first, so that it is finished with the content folder before the folder is
        // deleted.
        Host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
