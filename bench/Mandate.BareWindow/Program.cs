using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor for start-up: a bare Raylib window with the game's flags that draws one frame (a
// cleared screen and one rectangle, so the GL driver compiles its shaders as for any real frame).
//   Mandate.BareWindow                                   one frame at 1280x720, then exit
//   Mandate.BareWindow <seconds> <width> <height> <png>  the floor for an idle game: paced to 60
//     frames a second like the game's loop, each frame one picture stretched over the window;
//     prints the frames and the process's CPU seconds over the run
if (args.Length == 0)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
    Raylib.InitWindow(1280, 720, "Mandate");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawRectangle(0, 0, 1280, 720, Color.DarkBlue);
    Raylib.EndDrawing();
    Raylib.CloseWindow();
    return 0;
}
if (args.Length != 4
    || !double.TryParse(args[0], CultureInfo.InvariantCulture, out var seconds)
    || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var width)
    || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var height)
    || !File.Exists(args[3]))
{
    Console.Error.WriteLine("usage: Mandate.BareWindow [<seconds> <width> <height> <png>]");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "Mandate");
var texture = Raylib.LoadTexture(args[3]);
Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
var clock = Stopwatch.StartNew();
var cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
var frames = 0;
const double frameSeconds = 1.0 / 60.0;
while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
{
    var start = clock.Elapsed.TotalSeconds;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
        new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), System.Numerics.Vector2.Zero, 0f, Color.White);
    Raylib.EndDrawing();
    frames++;
    // The same pacing as the game's loop: sleep out the rest of the frame, stopping 2 ms short.
    var wait = frameSeconds - (clock.Elapsed.TotalSeconds - start) - 0.002;
    if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
}
var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"bare: {frames} frames in {clock.Elapsed.TotalSeconds:F1} s, {cpu.TotalSeconds:F2} s of CPU"));
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
return 0;
