/*
 * Times how soon after process start the first frame appears, for the game and for a bare raylib
 * window, by running each as a child process and reading the figures it prints. Called with
 * --bare, the program is itself the bare child; otherwise it starts both in turn, discards a
 * warm-up pair and reports medians. The patterns depend on the exact wording of the printed lines,
 * so rewording those lines breaks the parsing here. It needs a display, a built game in a folder
 * above, and the dotnet and kill commands.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Hexhammer.Bench;

// Start-up of the game beside a bare raylib program that opens the same window, started in turn
// on the current display. Each says in its output how long after its process started the first
// frame was on screen; the game also says when the lobby was first drawn.
if (args.Contains("--bare")) return BareWindow.Run();

var runs = 5;
// Stops one short of the end so that args[i + 1] exists; a trailing --runs without a number leaves
// the default of 5.
for (var i = 0; i + 1 < args.Length; i++)
    if (args[i] == "--runs") runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("DISPLAY is not set: run under a desktop or xvfb-run -a.");
    return 2;
}

var gameDll = GameDll();
var benchDll = typeof(BareWindow).Assembly.Location;
// The name is new for each session, but all game runs in the session share the folder, so later
// runs may find what earlier ones stored.
var dataFolder = Path.Combine(Path.GetTempPath(), "hexhammer-startup-" + Guid.NewGuid().ToString("N")[..12]);
var presented = new Regex(@"First frame presented (\d+) ms after process start");
var splash = new Regex(@"Splash drawn (\d+) ms after process start");
var lobby = new Regex(@"Lobby first drawn (\d+) ms after process start \(splash held (\d+) ms\)");

var bare = new List<double>();
var game = new List<double>();
var splashDrawn = new List<double>();
var lobbyLessHold = new List<double>();
try
{
    Console.WriteLine($"{runs} runs of each in turn after one of each to warm the disk cache; game: {gameDll}");
    // Run -1 is the warm-up pair: both programs are started, but no figure is kept.
    for (var run = -1; run < runs; run++)
    {
        var bareOut = RunToExit(benchDll, ["--bare"]);
        var gameOut = RunGameToLobby(gameDll, dataFolder, lobby);
        if (run < 0) continue;
        bare.Add(Figure(presented, bareOut, "the bare program"));
        game.Add(Figure(presented, gameOut, "the game"));
        splashDrawn.Add(Figure(splash, gameOut, "the game"));
        // The lobby line holds two numbers; drawn at 1500 ms with the splash held 900 ms counts as
        // 600 ms.
        var held = lobby.Match(gameOut);
        lobbyLessHold.Add(double.Parse(held.Groups[1].Value, CultureInfo.InvariantCulture) -
                          double.Parse(held.Groups[2].Value, CultureInfo.InvariantCulture));
        Console.WriteLine($"run {run + 1}: bare {bare[^1]:0} ms, game {game[^1]:0} ms (splash mark {splashDrawn[^1]:0} ms), " +
                          $"lobby less the splash hold {lobbyLessHold[^1]:0} ms");
    }
}
finally
{
    // Runs even when a run throws. The catch also covers a folder that was never created, as
    // DirectoryNotFoundException is an IOException.
    try { Directory.Delete(dataFolder, recursive: true); }
    catch (IOException) { }
}

var bareMedian = Median(bare);
var gameMedian = Median(game);
Console.WriteLine();
// The ratio divides one median by the other; it is not a median of per-run ratios.
Console.WriteLine($"first frame after process start, median of {runs}: bare {bareMedian:0} ms, game {gameMedian:0} ms, ratio {gameMedian / bareMedian:0.00}");
Console.WriteLine($"game splash with its mark first drawn, median: {Median(splashDrawn):0} ms");
Console.WriteLine($"game lobby first drawn after process start, less the splash hold, median: {Median(lobbyLessHold):0} ms");
return 0;

// Takes the first match's first group, and puts the child's whole output in the exception when
// nothing matches, so a failed start can be diagnosed.
static double Figure(Regex pattern, string output, string who)
{
    var match = pattern.Match(output);
    if (!match.Success) throw new InvalidOperationException($"No start-up figure from {who}:\n{output}");
    return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
}

// An even count averages the middle two: 10, 20, 30, 50 gives 25.
static double Median(List<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}

// Both streams are redirected, so the caller must drain both, or the child blocks once a pipe
// fills. Redirection and the environment variable both require UseShellExecute to be false.
static Process Start(string dll, IEnumerable<string> arguments, string? dataFolder)
{
    var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    info.ArgumentList.Add(dll);
    foreach (var argument in arguments) info.ArgumentList.Add(argument);
    if (dataFolder is not null) info.Environment["HEXHAMMER_DATA_DIR"] = dataFolder;
    return Process.Start(info)!;
}

static string RunToExit(string dll, string[] arguments)
{
    using var process = Start(dll, arguments, null);
    // Read in the background while standard output is read here; reading them one after the other
    // could deadlock.
    var error = process.StandardError.ReadToEndAsync();
    var output = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    return output + error.Result;
}

// The game runs until the lobby has been drawn, then is asked to quit as a player's desktop would.
static string RunGameToLobby(string dll, string dataFolder, Regex lobby)
{
    using var process = Start(dll, [], dataFolder);
    // The game's log lines go to its standard error.
    var log = new System.Text.StringBuilder();
    var output = process.StandardOutput.ReadToEndAsync();
    var limit = Stopwatch.StartNew();
    // Ends at the lobby line, at the first line past 60 s, or at null, when the game has closed
    // its error stream.
    while (process.StandardError.ReadLine() is { } line)
    {
        log.AppendLine(line);
        if (lobby.IsMatch(line) || limit.Elapsed > TimeSpan.FromSeconds(60)) break;
    }
    if (!process.HasExited) Signal(process.Id);
    // Collects what the game writes while shutting down, which also keeps the pipe from filling
    // before the wait.
    log.Append(process.StandardError.ReadToEnd());
    process.WaitForExit();
    return log + output.Result;
}

// Sends SIGTERM, which a process can handle and close down on; Process.Kill would end it at once
// on Unix.
static void Signal(int pid)
{
    using var kill = Process.Start("kill", ["-TERM", pid.ToString(CultureInfo.InvariantCulture)]);
    kill.WaitForExit();
}

static string GameDll()
{
    // Follows this bench's own build configuration, so a Debug bench times a Debug game.
    var configuration = typeof(BareWindow).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
    var relative = Path.Combine("src", "Desktop", "bin", configuration, "net10.0", "Hexhammer.dll");
    // Climbs from the bench's output folder towards the root and takes the first ancestor that
    // contains the relative path.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, relative);
        if (File.Exists(candidate)) return candidate;
    }
    throw new FileNotFoundException($"The built game ({relative}) was not found above {AppContext.BaseDirectory}.");
}
