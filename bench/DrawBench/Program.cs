using System.Diagnostics;
using System.Numerics;
using Hexhammer.Bench;
using Hexhammer.Desktop;
using Hexhammer.Engine;
using Hexhammer.Game;
using Raylib_cs;

// The game's frame against a bare raylib loop drawing the same lobby, uncapped, in one window on
// the current display. The game runs its lobby (update, render list, world and UI renderers);
// the bare loop replays that lobby's tiles as fixed instanced draws and its texts and shapes with
// raylib's own calls. Blocks of frames alternate so a drift in the machine's speed hits both.
const int Blocks = 19;
const int FramesPerBlock = 200;

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("DISPLAY is not set: run under a desktop or xvfb-run -a.");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(540, 960, "Hexhammer");
Raylib.SetTargetFPS(0);
var log = new EngineLog { EchoToConsole = false };
var font = new GameFont(log);
var world = new WorldRenderer(log, font);
var ui = new UiRenderer(font);
var runtime = new GameRuntime(new GameRuntimeOptions { Log = log, SaveFile = SqliteSaveFile.InMemory(log) });
GameEntry.Start(runtime);

var uiTimes = new List<double>();
var uiClock = new Stopwatch();

// Past the splash into the lobby, drawn all the way so every mesh is on the GPU.
RenderFrame frame = null!;
for (var i = 0; i < 300; i++) GameFrame();
var bare = BareScene.Capture(frame, world, font);

uiTimes.Clear();
var game = new List<double>();
var plain = new List<double>();
var clock = new Stopwatch();
for (var block = 0; block < Blocks; block++)
{
    game.Add(MedianFrame(GameFrame));
    plain.Add(MedianFrame(bare.Draw));
}
var ratios = game.Zip(plain, (g, b) => g / b).ToList();
Console.WriteLine($"{Blocks} blocks of {FramesPerBlock} frames each, {frame.Items.Count} meshes and {frame.UiItems.Count} UI items, uncapped");
Console.WriteLine($"bare raylib loop: median frame {Median(plain):0.000} ms");
Console.WriteLine($"game:             median frame {Median(game):0.000} ms");
Console.WriteLine($"game UI draw (CPU, before the swap): median {Median(uiTimes):0.000} ms");
Console.WriteLine($"ratio game / bare: median {Median(ratios):0.000} (block ratios {ratios.Min():0.000} to {ratios.Max():0.000})");
bare.Dispose();
ui.Dispose();
runtime.Dispose();
world.Dispose();
font.Dispose();
Raylib.CloseWindow();
return 0;

void GameFrame()
{
    runtime.RunFrame(1f / 60f);
    frame = runtime.CollectRenderFrame();
    Raylib.BeginDrawing();
    world.Draw(frame, 540, 960);
    uiClock.Restart();
    ui.Draw(frame.UiItems);
    uiTimes.Add(uiClock.Elapsed.TotalMilliseconds);
    Raylib.EndDrawing();
}

double MedianFrame(Action draw)
{
    var times = new double[FramesPerBlock];
    for (var i = 0; i < FramesPerBlock; i++)
    {
        clock.Restart();
        draw();
        times[i] = clock.Elapsed.TotalMilliseconds;
    }
    return Median(times);
}

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted[sorted.Length / 2];
}
