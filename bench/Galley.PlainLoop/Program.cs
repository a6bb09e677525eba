using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Galley.Desktop.Pictures;
using Raylib_cs;

// A plain Raylib-cs program with default flags that loads and draws the pictures the game wrote down with
// --compare-plain-loop, the same pictures at the same sizes and places, premultiplied as the game draws them,
// and compares its full frames with the game's. With --still SECONDS it draws them instead at 60 frames a
// second for that long, as a plain program shows a screen that does not change.
var c = CultureInfo.InvariantCulture;
double? still = args.Length == 3 && args[1] == "--still" && double.TryParse(args[2], NumberStyles.Float, c, out var s) && s >= 0 ? s : null;
if ((args.Length != 1 && still == null) || !File.Exists(args[0]))
{
    Console.Error.WriteLine("usage: Galley.PlainLoop FILE [--still SECONDS] (FILE: the one named by galley --compare-plain-loop)");
    return 2;
}

const int Frames = 600;
var lines = File.ReadAllLines(args[0]);
var head = lines[0].Split(' ', 5);
int width = int.Parse(head[0], c), height = int.Parse(head[1], c);
var scale = float.Parse(head[2], c);
var game = double.Parse(head[3], c);
var cache = new PictureCache(head[4]);
var pictures = lines.Skip(1).Select(line => line.Split('\t')).ToArray();

Raylib.InitWindow(width, height, "plain loop");
var textures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
foreach (var p in pictures)
{
    var svg = p[12];
    if (svg != "-" && !textures.ContainsKey(svg))
    {
        using var picture = cache.Get(svg, int.Parse(p[0], c), int.Parse(p[1], c), scale);
        textures[svg] = PictureUpload.Load(picture);
    }
}

// Everything a frame needs is worked out first, so the loop itself is only Raylib's drawing.
var draws = pictures.Select(p =>
{
    var topLeft = new Vector2(float.Parse(p[2], c), float.Parse(p[3], c));
    var across = new Vector2(float.Parse(p[4], c), float.Parse(p[5], c)) - topLeft;
    var down = new Vector2(float.Parse(p[6], c), float.Parse(p[7], c)) - topLeft;
    var tint = new Color(byte.Parse(p[8], c), byte.Parse(p[9], c), byte.Parse(p[10], c), byte.Parse(p[11], c));
    Texture2D? texture = textures.TryGetValue(p[12], out var t) ? t : null;
    return (Texture: texture, Dest: new Rectangle(topLeft.X, topLeft.Y, across.Length(), down.Length()),
        Turn: MathF.Atan2(across.Y, across.X) * 180f / MathF.PI, Tint: tint);
}).ToArray();

if (still is { } seconds)
{
    Raylib.SetTargetFPS(60);
    var clock = Stopwatch.StartNew();
    while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
    {
        DrawFrame();
    }
}

var times = new double[still == null ? Frames : 0];
for (var f = 0; f < times.Length; f++)
{
    var start = Stopwatch.GetTimestamp();
    DrawFrame();
    times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}

foreach (var texture in textures.Values)
{
    Raylib.UnloadTexture(texture);
}

Raylib.CloseWindow();
if (still == null)
{
    Array.Sort(times);
    var plain = times[Frames / 2];
    Console.WriteLine(string.Create(c, $"plain loop {plain:0.000} ms, game {game:0.000} ms, ratio {game / plain:0.00}"));
}

return 0;

void DrawFrame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(0xE9, 0xD6, 0xBA, 0xFF));
    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    foreach (var d in draws)
    {
        if (d.Texture is { } texture)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), d.Dest, Vector2.Zero, d.Turn, d.Tint);
        }
        else
        {
            Raylib.DrawRectanglePro(d.Dest, Vector2.Zero, d.Turn, d.Tint);
        }
    }

    Raylib.EndBlendMode();
    Raylib.EndDrawing();
}

