using System.Runtime.InteropServices;
using System.Text;
using Galley.Game.Hosting;

namespace Galley.Desktop.Tests.Robustness;

/// <summary>
/// The game started on content that would exhaust its stack or memory, hang it, or reach outside its
/// folder: it ends with status 2 and the one line that names the file and line, and nothing else.
/// </summary>
public sealed class HostileContentStartTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("galley-hostile-").FullName;

    public static TheoryData<string> Cases() => new(Spoils.Keys);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_start_ends_with_the_one_line_that_names_the_file_and_line(string spoil)
    {
        var (line, apply) = Spoils[spoil];
        using var mirror = new ContentMirror(GalleyHeadless.LocateContent(), Path.Combine(_work, "content"));
        File.WriteAllText(Path.Combine(_work, "outside.yaml"), "name: outside\n");
        apply(mirror.Root);
        var program = ProgramCopy.Link(Path.Combine(_work, "program"), mirror.Root);

        var (code, stdout, stderr) = GameProcess.RunProgram(program, "--headless", "--quit-after", "0.1", "--data-dir", Path.Combine(_work, "data"));

        Assert.Equal((2, ""), (code, stdout));
        Assert.StartsWith("galley: " + line, stderr, StringComparison.Ordinal);
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
    }

    private static readonly Dictionary<string, (string Line, Action<string> Apply)> Spoils = new()
    {
        ["a screen nested 100,000 deep"] = ("content/screens/zz.yaml:2: nests deeper than 64 levels", root =>
            Write(root, "screens/zz.yaml", "name: zz\ntag: " + new string('[', 100_000) + new string(']', 100_000) + "\n")),
        ["an alias bomb"] = ("content/screens/zz.yaml:8: builds more than 100,000 nodes", root =>
        {
            var yaml = new StringBuilder("name: zz\nchildren:\n  - &l0 {name: a}\n");
            for (var level = 1; level <= 9; level++)
            {
                yaml.Append($"  - &l{level} {{name: a, children: [{string.Join(", ", Enumerable.Repeat($"*l{level - 1}", 10))}]}}\n");
            }

            Write(root, "screens/zz.yaml", yaml.ToString());
        }
        ),
        ["an include that leaves the content folder"] = ("content/screens/zz.yaml:3: include '../../outside' leads outside", root =>
            Write(root, "screens/zz.yaml", "name: zz\nchildren:\n  - {include: ../../outside}\n")),
        ["a screen that is a named pipe"] = ("content/screens/zz.yaml:0: is a named pipe, not a file", root =>
            Assert.Equal(0, mkfifo(Path.Combine(root, "screens", "zz.yaml"), 0b110_100_100))),
        ["a sound of hours"] = ("content/sounds.yaml:1: clip 'zz' would last 99", root =>
        {
            var sounds = Path.Combine(root, "sounds.yaml");
            File.WriteAllText(sounds, "zz:\n  voices:\n    - repeat: { count: 1000, every: 10 }\n" + File.ReadAllText(sounds));
        }
        ),
        ["a picture that fetches"] = ("content/art/zz.svg:2: refers to 'http://127.0.0.1:9/x.png' outside the picture", root =>
            Write(root, "art/zz.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\">\n<image width=\"8\" height=\"8\" href=\"http://127.0.0.1:9/x.png\"/></svg>\n")),
    };

    private static void Write(string root, string file, string text) => File.WriteAllText(Path.Combine(root, file), text);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
