/*
 * Writes a small content folder to a temporary directory and starts a headless host on it, so the
 * panel controller can be tested without the real stage screens. The constructor generates the
 * panel's YAML through Screen, instantiates it and runs one frame before exposing the controller.
 * Tests then call Press to act as the event system and Cues to count the sounds that followed. The
 * folder belongs to the fixture, and Dispose removes it.
 */
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.UI;
using Galley.Game.Shell;
using Galley.Game.Stages;

namespace Galley.Game.Tests.Support;

/// <summary>
/// A bare stage screen carrying the panel controller: nineteen working objects, a face, a meter, the
/// level-complete panel and one object for every button name, with navigation and the sound cues beside it.
/// </summary>
internal sealed class PanelFixture : IDisposable
{
    /// <summary>
    /// Screen makes one plain object for each name. They carry no button component, because Press
    /// selects the object and calls the handler itself.
    /// </summary>
    public static readonly string[] ButtonNames =
    {
        "nexteatingButton", "nextgrindButton", "offButton", "OnButton", "nextcuttingButton", "cheese", "cucumber", "salad",
        "tomato", "onion", "tikki", "top", "nexttikkiButton", "mixture", "ball", "nextButton", "nextButton1", "nextButton2",
        "nextButton3", "somethingElse",
    };

    /// <summary>
    /// One key at time 0 with scale 1 gives an animator state that exists by name but moves
    /// nothing.
    /// </summary>
    private const string Still = "{keys: [{t: 0, scale: [1, 1]}]}";

    /// <summary>
    /// The fresh GUID gives each fixture its own folder, so fixtures alive together do not
    /// overwrite each other's panel.yaml or delete it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "galley-panel-" + Guid.NewGuid().ToString("N"));

    public PanelFixture(int count = 5)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "screens"));
        File.Copy(Path.Combine(ContentLibrary(), "sounds.yaml"), Path.Combine(_dir, "sounds.yaml"));
        // The shell's NavigationManager names this screen as its Selection and launches into it,
        // so the file has to exist even though it is inactive and empty.
        File.WriteAllText(Path.Combine(_dir, "screens", "selection.yaml"), "name: selection\nactive: false\ncanvas: {}\nsize: [1024, 768]\n");
        File.WriteAllText(Path.Combine(_dir, "screens", "panel.yaml"), Screen(count));
        // The screen files name components by type, so the host is given the assembly that holds
        // the controller.
        Host = new HeadlessHost(new HostOptions { ContentRoot = _dir, ComponentAssemblies = new[] { typeof(UIManager_tamrik).Assembly } });
        Root = Host.Instantiate("screens/panel");
        // One frame passes before a test receives the fixture, so work done on the first frame
        // does not mix with the effects of a press.
        Host.Frame();
        Controller = Root.Require<UIManager_tamrik>();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public UIManager_tamrik Controller { get; }

    /// <summary>A press of the button of that name, as the event system reports it to the handler.</summary>
    public void Press(string name)
    {
        // The handler is called from outside a frame, so the runtime is entered first, and the
        // selection is set before the call because onbtn takes no argument.
        using (Host.Runtime.Enter())
        {
            Host.Runtime.EventSystem.SelectedObject = Host.Find(name);
            Controller.onbtn();
        }
    }

    /// <summary>
    /// Counts exact matches over the host's whole life, so a test interested in one press must
    /// compare the counts before and after it.
    /// </summary>
    public int Cues(string clip) => Host.Audio.OneShots.Count(c => c == clip);

    public void Dispose()
    {
        // The host goes first, as it runs on the content in the folder deleted next.
        Host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static string ContentLibrary() => Galley.Game.Hosting.GalleyHeadless.LocateContent();

    private static string Screen(int count)
    {
        // Objects 0 and 1 hold their button in a child, such as o0switch, while 2 and 5 carry it
        // themselves. Objects 7 to 12 have an animator that starts disabled, and the rest are
        // bare.
        var objs = string.Join("\n", Enumerable.Range(0, 19).Select(k => k switch
        {
            0 or 1 => $"  - {{name: o{k}, children: [{{name: o{k}switch, button: {{}}}}]}}",
            2 => "  - {name: o2, button: {}}",
            5 => "  - {name: o5, picture: {color: \"#FFFFFFFF\"}, button: {}}",
            >= 7 and <= 12 => $"  - {{name: o{k}, animator: {{enabled: false, state: bob, states: {{bob: {Still}}}}}}}",
            _ => $"  - {{name: o{k}}}",
        }));
        // These lines carry their own indent, since the raw string strips only its own text: six
        // spaces put them under the children of "buttons", as two put objs under the root's.
        var buttons = string.Join("\n", ButtonNames.Select(n => $"      - {{name: {n}}}"));
        string States(params string[] names) => "{states: {" + string.Join(", ", names.Select(n => n + ": " + Still)) + "}}";
        var face = States("happy", "nutral", "satisfied");
        var beats = States("smile", "happydisplay", "satisfieddisplay");
        // With two dollar signs only double braces interpolate, so single ones stay YAML. The obj
        // list runs from o0 to o18 in order, which makes each object's number its index in the
        // controller.
        return $$"""
            name: panel
            canvas: {}
            size: [1024, 768]
            components:
              - type: UIManager_tamrik
                obj: [{{string.Join(", ", Enumerable.Range(0, 19).Select(k => "o" + k))}}]
                emojiDisplay: face
                levelcomplete: complete
                slider: meter
                character: customer
                characterPos: customerPos
                winParticle: particles
                next: complete/next
                count: {{count}}
            children:
              - name: shell
                components: [{type: NavigationManager, launchScene: SELECTION, Selection: screens/selection}]
              - name: sound
                audio: {category: effects}
                components: [{type: SoundManager, play: play, amazing: amazing, levelup: levelup, particle: particle}]
              - name: face
                animator: {{face}}
              - {name: meter, picture: {color: "#FFFFFFFF", fill: 0} }
              - {name: customer, position: [-400, 0]}
              - {name: customerPos, position: [-100, 60]}
              - {name: particles, particles: {emitter: {burst: 4} } }
              - name: complete
                active: false
                children:
                  - {name: rays}
                  - {name: board}
                  - {name: ribbon}
                  - name: beats
                    animator: {{beats}}
                  - {name: next, active: false}
            {{objs}}
              - name: buttons
                children:
            {{buttons}}
            """;
    }
}
