using System.Diagnostics;
using System.Runtime;
using Hexhammer.Engine;
using Hexhammer.Game;
using Raylib_cs;

namespace Hexhammer.Desktop;

/// <summary>
/// The desktop host, the twin of the headless one: opens the window (and, through
/// <see cref="DesktopServices"/>, the player's files), runs the game loop, and shuts everything
/// down in order however the loop ends.
/// </summary>
internal sealed class DesktopHost
{
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;
    private const string Title = "Hexhammer";
    // While minimised nothing is drawn; this only keeps window events and quit requests coming.
    private const int MinimisedFrameRate = 10;

    private readonly EngineLog _log = new();
    private readonly DataPaths _paths = new(GameFiles.Names);
    private readonly string? _sceneOnly;
    private readonly FrameTimes _times = new();

    public DesktopHost(string? sceneOnly = null) => _sceneOnly = sceneOnly;

    /// <summary>Returns the process exit code: 0 after a normal quit, 1 after an error.</summary>
    public int Run()
    {
        AppDomain.CurrentDomain.UnhandledException += new UnhandledErrorReporter(_log).OnUnhandledException;
        using var signals = new QuitSignals();

        // Another game on this folder: leave its save and its log alone.
        var services = new DesktopServices(_log, _paths);
        if (!services.PrepareDataFolder(out var hasDataFolder, out var folderLock)) return 1;
        using var heldFolder = folderLock;
        if (hasDataFolder) CompileAhead();
        // The player's files and the online services open while the window does: the window
        // and the splash come first.
        var opening = Task.Run(() => services.Open(hasDataFolder));
        var ads = new OverlayAdNetwork(_log);

        var exitCode = 0;
        var windowOpen = false;
        ISaveFile? saveFile = null;
        HttpRemoteConfigClient? remoteConfig = null;
        WorldRenderer? renderer = null;
        UiRenderer? ui = null;
        GameFont? font = null;
        RaylibAudioDevice? audio = null;
        GameRuntime? runtime = null;
        try
        {
            windowOpen = OpenWindow();
            if (windowOpen && _sceneOnly is null) PresentSplashBackground();
            var content = Task.Run(() => new GameContent());
            (saveFile, var analytics, remoteConfig) = opening.GetAwaiter().GetResult();
            if (!windowOpen) throw new WindowUnavailableException();
            // Without a sound card this logs once and the device stays silent.
            audio = new RaylibAudioDevice(_log);
            font = new GameFont(_log);
            renderer = new WorldRenderer(_log, font);
            ui = new UiRenderer(font);
            runtime = new GameRuntime(new GameRuntimeOptions
            {
                Log = _log,
                SaveFile = saveFile,
                DataPaths = hasDataFolder ? _paths : null,
                Input = new RaylibInput(),
                Platform = new PlatformServices
                {
                    Analytics = analytics,
                    AudioDevice = audio,
                    RemoteConfig = remoteConfig,
                    Ads = ads,
                },
                ScreenWidth = Raylib.GetScreenWidth(),
                ScreenHeight = Raylib.GetScreenHeight(),
            });
            var gameContent = content.GetAwaiter().GetResult();
            // With a device the sounds are made while the splash is up; without one, never.
            if (audio.IsAvailable) gameContent.Sounds.Prepare();
            GameEntry.Start(runtime, gameContent, _sceneOnly);
            Loop(runtime, renderer, ui, signals);
            if (signals.Requested) _log.Info($"Quitting on {signals.Signal}.");
        }
        catch (WindowUnavailableException)
        {
            exitCode = 1;
        }
        catch (Exception ex)
        {
            _log.Error($"Unhandled error, shutting down: {ex}");
            exitCode = 1;
        }
        finally
        {
            // Opening them failed before they were handed over: nothing to close but the window.
            saveFile ??= opening.IsCompletedSuccessfully ? opening.Result.SaveFile : SqliteSaveFile.InMemory(_log);
            exitCode = Math.Max(exitCode, ShutDown(runtime, saveFile, renderer, ui, font, audio, windowOpen));
            remoteConfig?.Dispose();
        }
        if (runtime is { HasFatalError: true }) exitCode = 1;
        return exitCode;
    }

    private void Loop(GameRuntime runtime, WorldRenderer renderer, UiRenderer ui, QuitSignals signals)
    {
        // The loop paces itself rather than letting raylib wait inside EndDrawing: raylib's wait
        // would hide how long the swap takes. The wait comes before the swap, so the input polled
        // right after it is as fresh as before.
        Raylib.SetTargetFPS(0);
        var lastPresent = 0.0;
        var focused = true;
        var minimised = false;
        var firstFrameLogged = false;
        var splashLogged = _sceneOnly is not null;
        var clock = Stopwatch.StartNew();

        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && !signals.Requested)
        {
            var frameRate = minimised ? MinimisedFrameRate : runtime.TargetFrameRate;

            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                _log.Info(focused ? "Window focused." : "Window lost focus.");
                runtime.SetFocus(focused);
            }
            var nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                _log.Info(minimised ? "Window minimised; game paused." : "Window restored; game resumed.");
                runtime.SetPaused(minimised);
            }

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            runtime.ScreenWidth = width;
            runtime.ScreenHeight = height;

            var frameStart = clock.Elapsed.TotalMilliseconds;
            runtime.RunFrame(Raylib.GetFrameTime());
            var frame = runtime.CollectRenderFrame();
            var updated = clock.Elapsed.TotalMilliseconds;

            Raylib.BeginDrawing();
            var drawn = 0;
            if (!minimised)
            {
                drawn = renderer.Draw(frame, width, height);
                ui.Draw(frame.UiItems);
            }
            var drawEnd = clock.Elapsed.TotalMilliseconds;
            if (frameRate > 0)
            {
                var wait = lastPresent + 1000.0 / frameRate - drawEnd;
                if (wait > 0) Raylib.WaitTime(wait / 1000.0);
            }
            var present = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            var presented = clock.Elapsed.TotalMilliseconds;
            lastPresent = present;
            if (!splashLogged)
            {
                splashLogged = true;
                _log.Info($"Splash drawn {SinceProcessStart():0} ms after process start.");
            }

            if (!minimised) _times.Add(updated - frameStart, drawEnd - updated + (presented - present), Raylib.GetFrameTime() * 1000.0);
            // The level is built behind the splash: the lobby is on screen once its scene is active.
            if (!firstFrameLogged && drawn > 0 && (_sceneOnly is not null || runtime.Scenes.ActiveScene?.Name != GameScenes.CoreScene))
            {
                firstFrameLogged = true;
                _log.Info($"First frame drawn: {drawn} meshes in {renderer.DrawCalls} draw calls, {width} x {height}.");
                if (_sceneOnly is null)
                    _log.Info($"Lobby first drawn {SinceProcessStart():0} ms after process start " +
                              $"(splash held {CoreSceneBuilder.MinimumSplashTime.TotalMilliseconds:0} ms).");
                NativeHeap.ReturnFreePages(_log);
            }
        }
    }

    private int ShutDown(GameRuntime? runtime, ISaveFile saveFile, WorldRenderer? renderer, UiRenderer? ui, GameFont? font,
        RaylibAudioDevice? audio, bool windowOpen)
    {
        var exitCode = 0;
        if (_times.Frames > 0) _log.Info($"Frame times, {_times.Summary()}.");
        try
        {
            // Unloads every scene so their destroy handlers save, then closes the save file.
            if (runtime is not null) runtime.Dispose();
            else saveFile.Dispose();
        }
        catch (Exception ex)
        {
            _log.Error($"Error while shutting the game down: {ex}");
            exitCode = 1;
        }
        try
        {
            // Only after the runtime has stopped its sources, so none plays into a closed device.
            audio?.Dispose();
        }
        catch (Exception ex)
        {
            _log.Error($"Error while closing the sound device: {ex}");
            exitCode = 1;
        }
        try
        {
            renderer?.Dispose();
            ui?.Dispose();
            font?.Dispose();
            if (windowOpen) Raylib.CloseWindow();
        }
        catch (Exception ex)
        {
            _log.Error($"Error while closing the window: {ex}");
            exitCode = 1;
        }
        _log.Close();
        return exitCode;
    }

    /// <summary>
    /// Creates and locks the data folder, then opens the log file in it. False when another game
    /// holds the folder; <paramref name="usable"/> is false when there is no folder to keep
    /// files in, and the game runs without saving.
    /// </summary>
    private static double SinceProcessStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    // The methods compiled in this start-up are kept in the data folder; the next start compiles
    // them on spare cores ahead of their first call instead of one by one on the main thread.
    private void CompileAhead()
    {
        var profile = Path.Combine(_paths.Root, GameFiles.Names.StartupProfile);
        try
        {
            // The runtime writes the list into the file it finds, keeping the file's mode.
            PrivateFiles.CreateEmptyFile(profile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The start-up profile '{profile}' cannot be kept ({ex.Message}); starting without it.");
            return;
        }
        ProfileOptimization.SetProfileRoot(_paths.Root);
        ProfileOptimization.StartProfile(GameFiles.Names.StartupProfile);
    }

    // The window's first frame is the splash's own background, before the game is built behind it:
    // the player never sees an empty window, and the splash's mark follows a moment later.
    // raylib times each frame from the end of the one before, so the game's clock, fed with those
    // times, counts the splash's minimum time from this frame on.
    private void PresentSplashBackground()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(UiRenderer.ToRaylib(CoreSceneBuilder.SplashBackground));
        Raylib.EndDrawing();
        _log.Info($"First frame presented {SinceProcessStart():0} ms after process start.");
    }

    private bool OpenWindow()
    {
        // raylib carries on after GLFW fails to start and then crashes, so look for a display first.
        const string needs = "The game needs a desktop with OpenGL 3.3 (or Xvfb: xvfb-run -a dotnet run --project src/Desktop).";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(display))
        {
            _log.Error($"No window can be opened: DISPLAY is not set. {needs}");
            return false;
        }
        // Under Wayland GLFW may not go through DISPLAY at all.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && XDisplayProbe.Problem() is { } problem)
        {
            _log.Error($"No window can be opened on DISPLAY '{display}': {problem}. {needs}");
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No MSAA: it doubles the fill cost, and the shader's soft rim bands already hide most
        // jagged edges between tiles.
        // Always run: otherwise raylib waits inside EndDrawing for window events for as long as
        // the window is minimised, and a quit signal goes unseen until it is restored. The loop
        // idles at a low frame rate instead.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            _log.Error($"No window could be opened on display '{display}': the game needs OpenGL 3.3.");
            return false;
        }
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);
        return true;
    }
}
