/*
 * Runs the real game with an empty picture cache and reads its verbose stderr to learn who drew
 * the pictures. One test lets the game quit by itself and checks the log's counts. The other takes
 * the drawing process's pid from the log, kills the game and polls /proc until that process is
 * gone. Both recognise the process by the same log line, and the cache and data folders sit in one
 * temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Galley.Desktop.Tests.Window;

/// <summary>The real game on a first start: its pictures are drawn by a process of its own, which never outlives it.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class DrawingProcessWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly string _home = Directory.CreateTempSubdirectory("galley-drawing-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [NeedsDisplayFact]
    public void A_first_start_draws_none_of_its_pictures_itself()
    {
        // The cache goes in the new temporary folder, so no picture from an earlier run is found
        // and there is something to draw.
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Path.Combine(_home, "cache") };

        var (code, _, stderr) = GameProcess.RunWith(environment, null,
            "--verbose", "--data-dir", Path.Combine(_home, "data"), "--mute", "--windowed", "--quit-after", "1");

        Assert.True(code == 0, stderr);
        // The count must start with 1 to 9, so a start in which the drawing process drew nothing
        // fails too.
        Assert.Matches(@"first screen's art [0-9]+ pictures \(0 drawn, [1-9][0-9]* by the drawing process", stderr);
        Assert.Contains("; 0 drawn here, ", stderr);
        Assert.Matches(DrawingLine(), stderr);
    }

    [NeedsDisplayFact]
    public void A_drawing_process_ends_when_the_game_is_killed()
    {
        var args = new[] { "--verbose", "--data-dir", Path.Combine(_home, "data"), "--mute", "--windowed", "--quit-after", "60" };
        using var game = GameProcess.Launch(GameProcess.Program, args, new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Path.Combine(_home, "cache") });
        var said = new System.Text.StringBuilder();
        int? pid = null;
        // ReadLine gives null once stderr closes, so a game that ends early leaves pid null and
        // the assertion below shows its log.
        while (pid == null && game.StandardError.ReadLine() is { } line)
        {
            said.AppendLine(line);
            pid = DrawingPidIn(line);
        }

        game.Kill(); // the game alone, as a crash would end it
        game.WaitForExit();
        Assert.True(pid != null, said.ToString());

        // The process may take a moment to notice the game's end, so it is polled for up to
        // Patience.
        var waited = Stopwatch.StartNew();
        while (Alive(pid.Value) && waited.Elapsed < Patience)
        {
            Thread.Sleep(50);
        }

        Assert.False(Alive(pid.Value), $"the drawing process {pid} still runs after the game was killed");
    }

    private static int? DrawingPidIn(string line) => DrawingLine().Match(line) is { Success: true } m ? int.Parse(m.Groups[1].Value) : null;

    // Gone, or ended and waiting to be reaped by whoever adopted it.
    private static bool Alive(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The name in brackets may itself hold spaces or brackets, so the state is read after
            // the last one: "42 (a b) S 1" gives S, and Z is a zombie.
            return stat[(stat.LastIndexOf(')') + 2)..][0] != 'Z';
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"by a drawing process of its own \(pid ([0-9]+)\)")]
    private static partial Regex DrawingLine();
}
