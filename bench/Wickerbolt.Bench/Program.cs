using System.Diagnostics;
using Wickerbolt.Bench;
using Wickerbolt.Engine;
using Wickerbolt.Host.Window;

// Frame cost of the windowed game's host. Arguments: [WIDTH HEIGHT [FRAMES]] [--no-msaa] [--screenshot FILE].
// Run under a virtual screen at least as large as the window, e.g.
//   xvfb-run -a -s "-screen 0 1280x2048x24" dotnet run -c Release --project bench/Wickerbolt.Bench -- 540 960
var width = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 540;
var height = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 960;
var frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600;
var antialias = !args.Contains("--no-msaa");
var shot = Array.IndexOf(args, "--screenshot") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
const int Warmup = 120;

var data = Path.Combine(Path.GetTempPath(), "wickerbolt-bench-" + Environment.ProcessId);
using var world = new World(new WorldOptions { DataPath = data, ScreenWidth = width, ScreenHeight = height, Log = Console.Error.WriteLine });
world.Scenes.Add("corridor", CorridorScene.Build);
world.Start(0);

// Unlimited, so the numbers are the cost of a frame and not the wait for the next one.
world.Time.TargetFrameRate = 0;
using var window = new GameWindow(new GameWindowOptions { Width = width, Height = height, Sound = false, PauseInBackground = false, Antialias = antialias, Uncapped = true });
window.Run(world, Warmup);

var times = new double[frames];
var clock = new Stopwatch();
GC.Collect();
var collections = GC.CollectionCount(0);
var before = GC.GetAllocatedBytesForCurrentThread();
for (var i = 0; i < frames; i++)
{
    clock.Restart();
    window.RunFrame(world);
    times[i] = clock.Elapsed.TotalMilliseconds;
}

var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
var gcs = GC.CollectionCount(0) - collections;
Array.Sort(times);
var mean = times.Average();
Console.WriteLine($"{width}x{height}{(antialias ? ", 4x MSAA" : "")}, {frames} frames ({CorridorScene.Quads} quads, {CorridorScene.Meshes} meshes, {CorridorScene.Rectangles} UI rectangles, {CorridorScene.Texts} texts; {window.Scene.DrawnLastFrame} surfaces drawn)");
Console.WriteLine($"  ms per frame: mean {mean:F2}, median {times[frames / 2]:F2}, 95th percentile {times[(int)(frames * 0.95)]:F2}");
Console.WriteLine($"  managed bytes allocated per frame: {allocated / (double)frames:F1} ({gcs} gen-0 collections)");
if (shot != null)
{
    window.WriteScreenshot(world, shot);
}

if (Directory.Exists(data))
{
    Directory.Delete(data, recursive: true);
}
