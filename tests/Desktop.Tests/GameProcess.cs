using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// The real game as a child process with a fresh data folder of its own; collects what it
/// prints and kills it on dispose if it is still running.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan FirstFrameTimeout = TimeSpan.FromSeconds(60);
    public static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(20);
    public static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(20);

    private const int Sigterm = 15;

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly bool _ownsDataFolder;

    private GameProcess(string dataFolder, bool ownsDataFolder, IReadOnlyDictionary<string, string?>? environment, IReadOnlyList<string>? arguments)
    {
        DataFolder = dataFolder;
        _ownsDataFolder = ownsDataFolder;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        info.ArgumentList.Add(GameDll());
        foreach (var argument in arguments ?? []) info.ArgumentList.Add(argument);
        info.Environment["HEXHAMMER_DATA_DIR"] = dataFolder;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataFolder { get; }
    public string LogFile => Path.Combine(DataFolder, "hexhammer.log");
    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>
    /// Starts the game. <paramref name="dataFolder"/> replaces the fresh temporary folder;
    /// <paramref name="environment"/> sets variables for the game (null removes one).
    /// </summary>
    public static GameProcess Start(string? dataFolder = null, IReadOnlyDictionary<string, string?>? environment = null,
        IReadOnlyList<string>? arguments = null)
    {
        VirtualDisplay.Ensure();
        for (var attempt = 1; ; attempt++)
        {
            GameProcess game;
            if (dataFolder is not null)
            {
                game = new GameProcess(dataFolder, ownsDataFolder: false, environment, arguments);
            }
            else
            {
                // The game itself has to make the data folder, so only its parent exists.
                var parent = Path.Combine(Path.GetTempPath(), "hexhammer-test-" + Guid.NewGuid().ToString("N")[..12]);
                Directory.CreateDirectory(parent);
                game = new GameProcess(Path.Combine(parent, "data"), ownsDataFolder: true, environment, arguments);
            }
            if (attempt == WindowAttempts || !game.LostTheDisplay()) return game;
            game.Dispose();
        }
    }

    // Now and then, on a busy machine, the window library's own connection to the virtual display
    // is refused just after the game's check of the same display went through, and raylib then
    // crashes. That is the test machine's fault, not the game's: such a start is tried again.
    private const int WindowAttempts = 3;

    private bool LostTheDisplay()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < FirstFrameTimeout)
        {
            var output = Output;
            // The sound device is opened (or not) right after the window.
            if (output.Contains("Sound device opened.", StringComparison.Ordinal) ||
                output.Contains("No sound device", StringComparison.Ordinal)) return false;
            if (_process.HasExited)
            {
                _process.WaitForExit();
                return _process.ExitCode == 139 && Output.Contains("X11: Failed to open display", StringComparison.Ordinal);
            }
            Thread.Sleep(20);
        }
        return false;
    }

    public void WaitForOutput(string fragment, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Output.Contains(fragment, StringComparison.Ordinal))
        {
            if (_process.HasExited)
                throw new InvalidOperationException($"The game exited ({_process.ExitCode}) before printing \"{fragment}\".\n{Output}");
            if (clock.Elapsed > timeout)
                throw new TimeoutException($"The game did not print \"{fragment}\" within {timeout.TotalSeconds:0} s.\n{Output}");
            Thread.Sleep(50);
        }
    }

    /// <summary>The X window id of the game's window.</summary>
    public ulong FindWindow()
    {
        var found = ExternalTool.Run("xdotool", ToolTimeout, "search", "--sync", "--all", "--pid", Id.ToString(), "--name", "^Hexhammer$");
        var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return ulong.TryParse(first, out var window)
            ? window
            : throw new InvalidOperationException($"xdotool found no Hexhammer window: '{found}'.\n{Output}");
    }

    public void Screenshot(ulong window, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // PNG24 keeps the file plain 8-bit RGB whatever the colour count.
        ExternalTool.Run("import", ToolTimeout, "-window", window.ToString(), "-depth", "8", "PNG24:" + path);
    }

    /// <summary>
    /// Screenshots the window into the test's screenshots folder until <paramref name="shown"/>
    /// holds, failing after <paramref name="limit"/> with the last shot and the game's output.
    /// </summary>
    public (string Path, PngImage Image) ShootUntil(ulong window, string name, Func<PngImage, bool> shown, string what, TimeSpan limit)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Screenshot(window, path);
            var image = PngImage.Load(path);
            if (shown(image)) return (path, image);
            if (clock.Elapsed > limit)
                throw new TimeoutException($"No sign of {what} within {limit.TotalSeconds:0} s (last screenshot {path}).\n{Output}");
            Thread.Sleep(100);
        }
    }

    public void SendTerminate()
    {
        if (kill(Id, Sigterm) != 0) throw new InvalidOperationException($"kill({Id}, SIGTERM) failed: {Marshal.GetLastPInvokeError()}.");
    }

    /// <summary>Ends the game at once (SIGKILL on Unix): no shutdown, no save.</summary>
    public void KillAbruptly()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>The exit code; throws when the game is still running after <paramref name="timeout"/>.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
            throw new TimeoutException($"The game was still running {timeout.TotalSeconds:0} s after being asked to quit.\n{Output}");
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _process.Dispose();
        if (_ownsDataFolder)
        {
            try { Directory.Delete(Path.GetDirectoryName(DataFolder)!, recursive: true); }
            catch (IOException) { }
        }
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
    }

    private static string GameDll()
    {
        var configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var relative = Path.Combine("src", "Desktop", "bin", configuration, "net10.0", "Hexhammer.dll");
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"The built game ({relative}) was not found above {AppContext.BaseDirectory}; build src/Desktop -c {configuration}.");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
