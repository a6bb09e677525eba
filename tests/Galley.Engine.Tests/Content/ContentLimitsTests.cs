using System.Text;
using Galley.Engine.Content;
using Galley.Engine.Hosting;

namespace Galley.Engine.Tests.Content;

/// <summary>
/// Content that would exhaust the stack or memory, hang the start or reach outside the content folder is
/// refused with its file and line, and nothing outside is read.
/// </summary>
public sealed class ContentLimitsTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("galley-limits-").FullName;

    public ContentLimitsTests()
    {
        Directory.CreateDirectory(Path.Combine(Root, "screens"));
        Directory.CreateDirectory(Path.Combine(Root, "pieces"));
        Directory.CreateDirectory(Path.Combine(Root, "art"));
        File.WriteAllText(Path.Combine(Root, "settings.yaml"), "ads: false\n");
        File.WriteAllText(Path.Combine(Root, "sounds.yaml"), "click: {}\n");

        // Good files outside the content folder, which must never be used.
        File.WriteAllText(Path.Combine(_work, "outside.yaml"), "name: outside\n");
        File.WriteAllText(Path.Combine(_work, "outside.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"></svg>");
    }

    private string Root => Path.Combine(_work, "content");

    public static TheoryData<string, string, int, string> Cases() => new()
    {
        { "nested 30,000 deep", "screens/s.yaml", 2, "nests deeper than 64 levels" },
        { "an alias bomb", "screens/s.yaml", 8, "builds more than 100,000 nodes with its aliases expanded" },
        { "an include fan-out", "pieces/p4.yaml", 11, "include 'p5' makes the tree more than 20,000 objects" },
        { "an include that climbs out", "screens/s.yaml", 3, "include '../../outside' leads outside the content folder" },
        { "an include linked outside", "screens/s.yaml", 3, "include 'linked' leads outside the content folder" },
        { "a picture linked outside", "art/linked.svg", 1, "leads outside the content folder" },
        { "a screen of 2 MiB", "screens/s.yaml", 0, "is larger than 1 MiB" },
        { "a key with a newline and an escape", "screens/s.yaml", 2, "unknown key 'bad\\nkey\\u001b[2J'" },
    };

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Content_past_a_limit_is_refused_with_its_file_and_line(string content, string file, int line, string problem)
    {
        Setups[content](this);

        var e = Assert.Throws<ContentException>(() =>
        {
            using var host = new HeadlessHost(new HostOptions { ContentRoot = Root, ComponentAssemblies = [typeof(Probe).Assembly] });
            host.Content.LoadAll();
        });

        Assert.Equal(($"content/{file}", line), (e.File, e.Line));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Links_and_includes_that_stay_inside_the_content_folder_are_used()
    {
        Directory.CreateDirectory(Path.Combine(Root, "pieces", "shared"));
        File.WriteAllText(Path.Combine(Root, "pieces", "shared", "badge.yaml"), "name: badge\n");
        File.CreateSymbolicLink(Path.Combine(Root, "pieces", "badge.yaml"), Path.Combine(Root, "pieces", "shared", "badge.yaml"));
        Screen("name: s\nchildren:\n  - {include: badge}\n  - {include: shared/../shared/badge, name: again}\n");

        using var host = new HeadlessHost(new HostOptions { ContentRoot = Root, ComponentAssemblies = [typeof(Probe).Assembly] });
        host.Content.LoadAll();
        Assert.Equal(3, host.Content.Template("screens/s").NodeCount);
    }

    private void Screen(string yaml) => File.WriteAllText(Path.Combine(Root, "screens", "s.yaml"), yaml);

    private static readonly Dictionary<string, Action<ContentLimitsTests>> Setups = new()
    {
        ["nested 30,000 deep"] = t => t.Screen("name: s\ntag: " + new string('[', 30_000) + new string(']', 30_000) + "\n"),
        ["an alias bomb"] = t =>
        {
            var yaml = new StringBuilder("name: s\nchildren:\n  - &l0 {name: a}\n");
            for (var level = 1; level <= 9; level++)
            {
                yaml.Append($"  - &l{level} {{name: a, children: [{string.Join(", ", Enumerable.Repeat($"*l{level - 1}", 10))}]}}\n");
            }

            t.Screen(yaml.ToString());
        },
        ["an include fan-out"] = t =>
        {
            // Each piece includes the next ten times: a million objects from a few lines.
            for (var level = 0; level < 6; level++)
            {
                var includes = string.Concat(Enumerable.Repeat($"  - {{include: p{level + 1}}}\n", 10));
                File.WriteAllText(Path.Combine(t.Root, "pieces", $"p{level}.yaml"), level == 5 ? "name: leaf\n" : $"name: p{level}\nchildren:\n{includes}");
            }

            t.Screen("name: s\nchildren:\n  - {include: p0}\n");
        },
        ["an include that climbs out"] = t => t.Screen("name: s\nchildren:\n  - {include: ../../outside}\n"),
        ["an include linked outside"] = t =>
        {
            File.CreateSymbolicLink(Path.Combine(t.Root, "pieces", "linked.yaml"), Path.Combine(t._work, "outside.yaml"));
            t.Screen("name: s\nchildren:\n  - {include: linked}\n");
        },
        ["a picture linked outside"] = t =>
        {
            File.CreateSymbolicLink(Path.Combine(t.Root, "art", "linked.svg"), Path.Combine(t._work, "outside.svg"));
            t.Screen("name: s\n");
        },
        ["a key with a newline and an escape"] = t => t.Screen("name: s\n\"bad\\nkey\\e[2J\": 1\n"),
        ["a screen of 2 MiB"] = t => t.Screen("name: s\n" + string.Concat(Enumerable.Repeat("# a long note, repeated\n", 90_000))),
    };
}
