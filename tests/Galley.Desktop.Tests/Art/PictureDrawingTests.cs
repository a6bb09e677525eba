/*
 * Runs PictureDrawingServer and PictureDrawingProcess against each other, or one of them against
 * scripted text. Requests go one way as lines and answers come back by id, while the pictures
 * themselves pass through files in a shared cache folder. The tests cover the normal exchange,
 * shutdown with a request pending, refusal of bad requests, and the game drawing for itself when
 * the drawer fails. Waits on tasks are bounded by Patience, so a lost answer fails the test
 * instead of hanging it.
 */
using System.IO.Pipes;
using Galley.Desktop.Art;

namespace Galley.Desktop.Tests.Art;

/// <summary>The drawing process and the game's side of it, talking over pipes inside the test.</summary>
public sealed class PictureDrawingTests : IDisposable
{
    private const float Scale = 1f;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly ArtFixture _content = new("a", "b", "c");

    public void Dispose() => _content.Dispose();

    [Fact]
    public async Task It_draws_what_the_game_asks_fills_the_rest_and_ends_when_the_game_asks_no_more()
    {
        // A different RasterCache from the server's: the two have just the folder in common, so
        // Held proves that a file was written.
        var cache = new RasterCache(_content.CacheFolder);
        var (server, process) = Connect();

        var (w, h) = Size("a");
        Assert.True(process.TryDraw(Path("a"), w, h, Scale));
        Assert.True(Held("a", cache));
        // Only a was asked for; b and c are drawn by the server unasked before it reports that it
        // has filled the cache.
        await process.Filled.WaitAsync(Patience);
        Assert.All(_content.Art.Names, name => Assert.True(Held(name, cache), name));

        // End of input is the server's signal to finish, and it then returns status 0.
        process.CloseInput();
        Assert.Equal(0, await server.WaitAsync(Patience));
        await process.Ended.WaitAsync(Patience);
        Assert.False(process.TryDraw(Path("b"), w, h, Scale)); // asked of nobody: the game draws it
        process.Dispose();
    }

    [Fact]
    public async Task What_was_asked_before_the_game_ends_the_process_is_still_answered()
    {
        // The test plays the server by hand here, to decide exactly when the answer comes.
        var requests = new AnonymousPipeServerStream(PipeDirection.Out);
        var answers = new AnonymousPipeServerStream(PipeDirection.In);
        using var asked = new StreamReader(new AnonymousPipeClientStream(PipeDirection.In, requests.ClientSafePipeHandle));
        using var answering = new StreamWriter(new AnonymousPipeClientStream(PipeDirection.Out, answers.ClientSafePipeHandle));
        var process = new PictureDrawingProcess(new StreamWriter(requests), new StreamReader(answers));

        // TryDraw blocks until its answer arrives, so it needs a thread of its own.
        var drawing = Task.Run(() => process.TryDraw(Path("a"), 40, 20, Scale));
        var request = await asked.ReadLineAsync();
        // Started after the request has been read, so the request is certainly pending when the
        // process is disposed.
        var ending = Task.Run(process.Dispose);
        Assert.Null(await asked.ReadLineAsync()); // the game has closed its input
        // An answer opens with the id of its request, which is the first word of the request line.
        await answering.WriteLineAsync($"{request!.Split(' ')[0]} {PictureDrawingServer.Drawn}");
        answering.Close();

        Assert.True(await drawing.WaitAsync(Patience));
        await ending.WaitAsync(Patience);
    }

    [Fact]
    public void It_draws_only_its_own_pictures_at_sizes_and_scales_the_game_uses()
    {
        using var single = new ArtFixture("a");
        var outside = System.IO.Path.Combine(single.Root, "..", "outside.svg");
        File.WriteAllText(outside, """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="5"/></svg>""");
        var a = single.Art.PathOf("a");
        var (w, h) = RasterPlan.SizeFor(single.Art.Size("a"), Scale);
        // A request reads id, scale, width, height, path. Request 4 resolves to picture a but is
        // still refused, so the spelling of the path counts. Request 5 has a scale other than the
        // server's, 6 has no width and 7 is taller than the 2048 cap. Even the malformed 8 is
        // answered under its id.
        var requests = new Dictionary<string, string>
        {
            [$"1 1 {w} {h} {a}"] = "1 drawn",
            [$"2 1 {w} {h} {outside}"] = "2 refused",
            [$"3 1 {w} {h} /etc/hostname"] = "3 refused",
            [$"4 1 {w} {h} {single.Root}/art/../art/a.svg"] = "4 refused",
            [$"5 1.1 {w} {h} {a}"] = "5 refused",
            [$"6 1 0 {h} {a}"] = "6 refused",
            [$"7 1 {w} 5000 {a}"] = "7 refused",
            ["8 draw everything"] = "8 refused",
        };
        var answers = new StringWriter();

        var status = PictureDrawingServer.Run(single.Art, new RasterCache(single.CacheFolder), Scale,
            new StringReader(string.Join('\n', requests.Keys)), answers);

        Assert.Equal(0, status);
        // Both sides are sorted, so the order of the answers is left open, and the line that
        // reports the filling is set aside.
        Assert.Equal(requests.Values.Order(), answers.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l != PictureDrawingServer.Filled).Order());
        // The one picture, at its size; nothing of what was refused.
        Assert.Equal([$"{w}x{h}.rgba"], Directory.GetFiles(single.CacheFolder, "*", SearchOption.AllDirectories).Select(f => f.Split('-')[^1]));
    }

    [Fact]
    public async Task A_picture_the_drawer_does_not_deliver_is_drawn_in_the_game()
    {
        // An empty answer stream ends at once; waiting for Ended makes sure that the process is
        // known to be gone before it is asked.
        var ended = new PictureDrawingProcess(TextWriter.Null, new StringReader(""));
        await ended.Ended.WaitAsync(Patience);
        foreach (var drawer in new IRasterDrawer[] { ended, new ClaimsWithoutDrawing() })
        {
            // Fresh content for each drawer, or the second would find the first one's raster in
            // the cache.
            using var content = new ArtFixture("a");
            var cache = new RasterCache(content.CacheFolder);
            cache.DrawElsewhere(drawer);

            using (var picture = cache.Get(content.Art.PathOf("a"), 30, 20, Scale))
            {
                Assert.Equal((30, 20), (picture.Width, picture.Height));
            }

            // One miss and none drawn elsewhere: a drawer's true is not enough, the raster must
            // really be there.
            Assert.Equal((1, 0), (cache.Misses, cache.DrawnElsewhere));
        }
    }

    [Fact]
    public async Task Without_a_drawing_process_or_when_it_ends_early_the_game_fills_the_cache_itself()
    {
        // The first start yields no process at all, the second one whose answers end immediately.
        var starts = new Func<float, PictureDrawingProcess?>[] { _ => null, _ => new PictureDrawingProcess(TextWriter.Null, new StringReader("")) };
        foreach (var start in starts)
        {
            using var content = new ArtFixture("a");
            var cache = new RasterCache(content.CacheFolder);

            using var fill = PictureFill.Begin(content.Art, cache, Scale, start, _ => { });
            await fill.Done.WaitAsync(Patience);

            // 40 x 20 is the fixture picture's size at scale 1.
            Assert.True(cache.Holds(content.Art.PathOf("a"), 40, 20, Scale));
            Assert.Equal((1, 0), (cache.Misses, cache.DrawnElsewhere));
        }
    }

    private string Path(string name) => _content.Art.PathOf(name);

    private (int Width, int Height) Size(string name) => RasterPlan.SizeFor(_content.Art.Size(name), Scale);

    private bool Held(string name, RasterCache cache) => cache.Holds(Path(name), Size(name).Width, Size(name).Height, Scale);

    // The server on its own thread, as the process would run it, with the game's side on the other ends.
    private (Task<int> Server, PictureDrawingProcess Process) Connect()
    {
        // Both ends live in one process, so the client streams can take the handles directly. When
        // Run returns, the task disposes its writer, which closes the answers and lets the game's
        // side see the end.
        var requests = new AnonymousPipeServerStream(PipeDirection.Out);
        var answers = new AnonymousPipeServerStream(PipeDirection.In);
        var serverIn = new AnonymousPipeClientStream(PipeDirection.In, requests.ClientSafePipeHandle);
        var serverOut = new AnonymousPipeClientStream(PipeDirection.Out, answers.ClientSafePipeHandle);
        var server = Task.Run(() =>
        {
            using var input = new StreamReader(serverIn);
            using var output = new StreamWriter(serverOut);
            return PictureDrawingServer.Run(_content.Art, new RasterCache(_content.CacheFolder), Scale, input, output);
        });
        return (server, new PictureDrawingProcess(new StreamWriter(requests), new StreamReader(answers)));
    }

    /// <summary>
    /// Says yes and writes nothing, to show that the cache checks the result.
    /// </summary>
    private sealed class ClaimsWithoutDrawing : IRasterDrawer
    {
        public bool TryDraw(string svgPath, int width, int height, float scale) => true;
    }
}
