using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The smallest window program a still screen can be measured against: Raylib's default flags, a 1024 x 768
// window, 16 quads of a 96 px texture made in memory, drawn unchanged at 60 frames a second for SECONDS
// (0: one frame). It prints when its first frame was shown, counted from the start of the process as the
// game counts its own.
if (args.Length != 1 || !double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0)
{
    Console.Error.WriteLine("usage: Galley.RawLoop SECONDS");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1024, 768, "raw loop");
Raylib.SetTargetFPS(60);
var image = Raylib.GenImageGradientLinear(96, 96, 45, Color.Orange, Color.DarkGreen);
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);
var clock = Stopwatch.StartNew();
var first = true;
do
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(0xE9, 0xD6, 0xBA, 0xFF));
    for (var i = 0; i < 16; i++)
    {
        Raylib.DrawTextureV(texture, new Vector2(64 + (i % 4 * 224), 64 + (i / 4 * 160)), Color.White);
    }

    Raylib.EndDrawing();
    if (first)
    {
        first = false;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raw loop: first frame {sinceStart.TotalMilliseconds:0} ms after start"));
    }
}
while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose());

Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
return 0;
