/*
 * Checks how YAML content turns into live objects, and how bad content is refused, by running a
 * headless host on a throwaway content folder. The constructor writes settings, sounds, one
 * picture and the badge piece. A test then adds its own screen or scene and opens a host, which
 * reads the files from that folder when asked for them. Good content is instantiated and its
 * copies examined; bad content must throw a ContentException that names file and line. xUnit
 * builds a new instance for each test case, so cases share no files, and Dispose removes the
 * folder afterwards.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Galley.Engine.Content;
using Galley.Engine.Hosting;
using Galley.Engine.UI;

namespace Galley.Engine.Tests.Content;

public class ContentLoadingTests : IDisposable
{
    /// <summary>
    /// The Guid gives each instance its own folder, so cases and parallel runs can't meet each
    /// other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "galley-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoadingTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "screens"));
        Directory.CreateDirectory(Path.Combine(_root, "pieces"));
        Directory.CreateDirectory(Path.Combine(_root, "art", "t"));
        File.WriteAllText(Path.Combine(_root, "settings.yaml"), "ads: false\n");
        File.WriteAllText(Path.Combine(_root, "sounds.yaml"), "click: {}\n");
        // YAML names this picture t/dot: its path below art, without the extension. Its 40 by 30
        // is the size an object takes when its YAML gives none.
        File.WriteAllText(Path.Combine(_root, "art", "t", "dot.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"30\"></svg>");
        // The piece carries a Probe on its own root, so a screen that includes badge holds that
        // one besides any Probe it declares itself.
        File.WriteAllText(Path.Combine(_root, "pieces", "badge.yaml"), "name: badge\nchildren:\n  - name: star\n    picture: t/dot\ncomponents:\n  - {type: Probe}\n");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The Probe's assembly is handed over so that "type: Probe" in YAML can be matched to the
    /// class. A new host starts with nothing loaded, which lets a test change files between hosts.
    /// </summary>
    private HeadlessHost Host() => new(new HostOptions { ContentRoot = _root, ComponentAssemblies = new[] { typeof(Probe).Assembly } });

    /// <summary>
    /// The name is fixed: a second call in one test replaces the first screen, and the refusal
    /// tests expect s.yaml in the error.
    /// </summary>
    private void Screen(string yaml) => File.WriteAllText(Path.Combine(_root, "screens", "s.yaml"), yaml);

    [Fact]
    public void A_copy_is_fresh_every_time_and_fields_point_into_the_same_copy()
    {
        // The colour must be quoted, because YAML reads a # after a space as the start of a
        // comment. Item a's handler Probe.Act is meant for the Probe on the screen's root, and
        // item c adds a picture that the badge root itself does not have.
        Screen("""
            name: s
            canvas: {}
            children:
              - name: a
                picture: {sprite: t/dot, color: "#FF000080"}
                button: {onClick: [Probe.Act]}
              - {include: badge, name: b, position: [10, 20]}
              - {include: badge, name: c, position: [200, 0], picture: {sprite: t/dot, fill: 0.5}}
            components:
              - {type: Probe}
            """);
        using var host = Host();
        var first = host.Instantiate("screens/s");
        // The first copy is changed before the second is made. If copies shared their components,
        // the second would show 0.1 below instead of the full 1.
        first.FindChild("a")!.GetComponent<Picture>()!.FillAmount = 0.1f;
        var second = host.Instantiate("screens/s");
        var a = second.FindChild("a")!;
        Assert.Equal(1f, a.GetComponent<Picture>()!.FillAmount);
        Assert.Equal(new System.Numerics.Vector2(40, 30), a.Size);
        // The last pair of hex digits is alpha: 80 in hex is 128.
        Assert.Equal(new Rgba(255, 0, 0, 128), a.GetComponent<Picture>()!.Color);
        // The name given beside an include replaces the piece's own root name, badge, while the
        // children inside keep theirs.
        Assert.Equal("b", second.GetChild(1).Name);
        Assert.Equal("star", second.GetChild(1).GetChild(0).Name);
        Assert.Equal(0.5f, second.FindChild("c")!.GetComponent<Picture>()!.FillAmount);
        // With the first copy destroyed and a frame run to finish it off, the press on "a" can
        // only reach the second copy. The event must then be logged by that copy's own Probe,
        // which shows that the handler was bound within the copy.
        first.Destroy();
        host.Frame();
        Assert.True(host.Press("a"));
        Assert.Contains(second.GetComponent<Probe>()!.Events, e => e.StartsWith("act", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("name: s\nwobble: 1\n", 2, "unknown key 'wobble'")]
    [InlineData("name: s\ncomponents:\n  - {type: Nope}\n", 3, "unknown component 'Nope'")]
    [InlineData("name: s\ncomponents:\n  - {type: Probe, nothing: 1}\n", 3, "Probe has no field 'nothing'")]
    [InlineData("name: s\nchildren:\n  - name: a\n    picture: t/missing\n", 4, "no picture content/art/t/missing.svg")]
    [InlineData("name: s\nbutton: {onClick: [Probe.Act]}\n", 2, "no Probe found for handler 'Act'")]
    [InlineData("name: s\nbutton: {onClick: [Probe.Nothing]}\ncomponents: [{type: Probe}]\n", 2, "Probe has no handler 'Nothing()'")]
    [InlineData("name: s\nsize: [1, x]\n", 2, "'x' is not a number")]
    [InlineData("name: s\nchildren:\n  - {include: nowhere}\n", 3, "no piece content/pieces/nowhere.yaml")]
    [InlineData("name: s\nactive: [\n", 2, "this '[' is never closed")]
    [InlineData("# a note\nname: s\ncanvas: {\nsize: [1, 2]\n# the end\n", 3, "this '{' is never closed")]
    [InlineData("name: s\nsize: [1, 2\n# the end\nactive: true\n", 2, "this '[' is never closed")]
    [InlineData("name: s\nactive: : x\n", 2, "is not valid YAML")]
    [InlineData("- just\n- a list\n", 1, "must hold a mapping")]
    [InlineData("name: s\ntag: a\u0001\u00ffb\n", 2, "holds bytes that are not text")]
    [InlineData("name: s\naudio: {clip: bang}\n", 2, "no sound 'bang'")]
    [InlineData("name: s\ncomponents:\n  - type: Probe\n    Slots: {0: ., -1: .}\n", 4, "keys are whole numbers from 0 to 999")]
    [InlineData("name: s\ncomponents:\n  - type: Probe\n    Slots: {0: ., first: .}\n", 4, "keys are whole numbers from 0 to 999")]
    [InlineData("name: s\ncomponents:\n  - type: Probe\n    Slots: {3: ., 2: .}\n", 4, "entry 2 must come after entry 3")]
    public void Bad_content_is_refused_with_its_file_and_line(string yaml, int line, string problem)
    {
        Screen(yaml);
        using var host = Host();
        // LoadAll meets the fault without any screen being instantiated, so bad content shows up
        // at loading.
        var e = Assert.Throws<ContentException>(() => host.Content.LoadAll());
        // The error gives the path from "content/" down, not the temporary folder's real path.
        Assert.Equal("content/screens/s.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_parsed_at_once_are_judged_in_their_order_and_an_unused_one_never()
    {
        // This piece has an unclosed bracket, but no screen includes it, so the first LoadAll must
        // pass.
        File.WriteAllText(Path.Combine(_root, "pieces", "unused.yaml"), "name: [\n");
        Screen("name: s\nchildren:\n  - {include: badge}\n");
        using (var host = Host())
        {
            host.Content.LoadAll();
        }

        // Both new screens are broken, and the valid s.yaml sorts between them. The error must be
        // for r.yaml, the first by name, even if t.yaml is parsed sooner.
        File.WriteAllText(Path.Combine(_root, "screens", "r.yaml"), "name: r\nwobble: 1\n");
        File.WriteAllText(Path.Combine(_root, "screens", "t.yaml"), "name: t\nactive: [\n");
        // A wrong order could depend on thread timing and show up only now and then, so the load
        // is repeated with a fresh host each time.
        for (var i = 0; i < 20; i++)
        {
            using var host = Host();
            var e = Assert.Throws<ContentException>(() => host.Content.LoadAll());
            Assert.Equal(("content/screens/r.yaml", 2), (e.File, e.Line));
        }
    }

    [Fact]
    public void A_numbered_list_holds_each_object_at_its_number_and_nothing_between()
    {
        Screen("name: s\nchildren:\n  - name: a\n  - name: b\ncomponents:\n  - type: Probe\n    Slots:\n      1: a\n      4: b\n");
        using var host = Host();
        var copy = host.Instantiate("screens/s");
        var slots = copy.GetComponent<Probe>()!.Slots;
        // The highest key sets the length: keys 1 and 4 give five entries, with null at 0, 2 and
        // 3.
        Assert.Equal(new[] { null, copy.FindChild("a"), null, null, copy.FindChild("b") }, slots);
    }

    [Fact]
    public void A_path_that_leads_nowhere_names_the_path()
    {
        Screen("name: s\nchildren:\n  - name: a\ncomponents:\n  - type: Probe\n    Target: a/b\n");
        using var host = Host();
        var e = Assert.Throws<ContentException>(() => host.Content.LoadAll());
        Assert.Equal(6, e.Line);
        Assert.Contains("path 'a/b' leads nowhere", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_field_may_reach_another_root_from_slash_but_a_screen_may_not()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        // The field on the first root points into the second, which comes later in the file, so it
        // can only be resolved once both roots are known. The file name has a hyphen where the
        // scene name has a space.
        File.WriteAllText(Path.Combine(_root, "scenes", "two-roots.yaml"), "roots:\n  - name: first\n    components:\n      - {type: Probe, Target: /second/inner}\n  - name: second\n    children: [{name: inner}]\n");
        using var host = Host();
        host.LoadScene("two roots");
        var probe = host.Find("first").GetComponent<Probe>()!;
        Assert.Same(host.Find("inner"), probe.Target);

        Screen("name: s\ncomponents:\n  - {type: Probe, Target: /first}\n");
        var e = Assert.Throws<ContentException>(() => host.Content.Template("screens/s"));
        Assert.Contains("for scene files only", e.Message, StringComparison.Ordinal);
    }

    // The game keeps its templates all its life; the parsed files they were made from would only take memory.
    [Fact]
    public void Once_everything_is_loaded_no_parsed_file_stays_and_the_templates_still_make_whole_copies()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "scenes", "two-roots.yaml"), "roots:\n  - name: first\n    components:\n      - {type: Probe, Target: /second/inner}\n  - name: second\n    children: [{name: inner}]\n");
        Screen("name: s\nchildren:\n  - name: a\n    picture: {sprite: t/dot, fill: 0.5}\n  - {include: badge, name: b}\ncomponents:\n  - {type: Probe, Target: b/star}\n");
        using var host = Host();
        // These are weak references, which don't keep the parsed files alive themselves. They are
        // taken before LoadAll, while the library still has the files to give, and cover a scene,
        // a screen and a piece.
        var parsed = new[] { Parsed(host.Content, "scenes/two-roots.yaml"), Parsed(host.Content, "screens/s.yaml"), Parsed(host.Content, "pieces/badge.yaml") };

        host.Content.LoadAll();
        // The second collection reclaims what finalizers were still holding during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(parsed, file => Assert.False(file.IsAlive, "a parsed file is still held after loading"));
        var copy = host.Instantiate("screens/s");
        // The path b/star leads into the included piece, so it also shows that the template kept
        // the piece's objects after its parsed file had gone.
        Assert.Same(copy.FindChild("b")!.FindChild("star"), copy.GetComponent<Probe>()!.Target);
        Assert.Equal(0.5f, copy.FindChild("a")!.GetComponent<Picture>()!.FillAmount);
        host.LoadScene("two roots");
        Assert.Same(host.Find("inner"), host.Find("first").GetComponent<Probe>()!.Target);
    }

    // The library's own parsed copy of a file, as the loading reads it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Parsed(ContentLibrary content, string path) =>
        new(typeof(ContentLibrary).GetMethod("File", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(content, [path]));
}
