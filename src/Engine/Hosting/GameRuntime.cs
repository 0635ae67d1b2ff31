namespace Hexhammer.Engine;

/// <summary>
/// The running game: scenes, clock, tasks, routines and the frame loop. A host (headless or
/// desktop) makes one, calls <see cref="RunFrame"/> once per frame and draws
/// <see cref="RenderFrame"/> afterwards.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private static GameRuntime? _current;

    private readonly IInputSource? _input;
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly RenderCollector _collector = new();
    private readonly UiCollector _uiCollector = new();
    private readonly Dictionary<Type, object> _registries = new();
    private readonly Action _fireDueTimers;
    private bool _shutDown;

    public GameRuntime(GameRuntimeOptions? options = null)
    {
        options ??= new GameRuntimeOptions();
        Log = options.Log ?? new EngineLog();
        SaveFile = options.SaveFile ?? SqliteSaveFile.InMemory(Log);
        Platform = options.Platform ?? new PlatformServices();
        DataPaths = options.DataPaths;
        _input = options.Input;
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Time = new GameTime();
        TimeProvider = new EngineTimeProvider(Time);
        SyncContext = new MainThreadContext(Log, Environment.CurrentManagedThreadId);
        Scenes = new SceneManager(this);
        Live = new LiveComponents(Scenes);
        Lifecycle = new ObjectLifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        _fireDueTimers = TimeProvider.FireDue;
        InputSystem = new InputSystem();
        EventSystem = new EventSystem();
        Audio = new AudioMixer(Platform.AudioDevice, Log);
        TweenSystem = new TweenSystem(this);
        // Step 7's systems, in the order they run: the mixer first, so a source ends on its own
        // time whatever the tweens' callbacks start; then the tweens.
        _frameSystems.Add(Audio);
        _frameSystems.Add(TweenSystem);
        MakeCurrent();
    }

    /// <summary>The runtime of this program (the one made last, or made current).</summary>
    public static GameRuntime Current =>
        _current ?? throw new InvalidOperationException("No game runtime is running.");

    public static bool HasCurrent => _current is not null;

    public EngineLog Log { get; }
    public ISaveFile SaveFile { get; }
    public PlatformServices Platform { get; }

    /// <summary>Where the player's files are; null when the host keeps none (headless runs).</summary>
    public DataPaths? DataPaths { get; }
    public GameTime Time { get; }
    public EngineTimeProvider TimeProvider { get; }
    public MainThreadContext SyncContext { get; }
    public SceneManager Scenes { get; }
    public Random Random { get; }
    public InputState Input { get; } = new();
    public RenderFrame RenderFrame { get; } = new();
    public AudioMixer Audio { get; }

    /// <summary>The enabled input actions, evaluated in step 1.</summary>
    public InputSystem InputSystem { get; }

    /// <summary>The pointer's hit tests and button presses, in step 1.</summary>
    public EventSystem EventSystem { get; }

    internal TweenSystem TweenSystem { get; }

    /// <summary>Step 7's systems in the order they run; <see cref="AddFrameSystem"/> appends after them.</summary>
    public IReadOnlyList<IFrameSystem> FrameSystems => _frameSystems;

    public int TargetFrameRate { get; set; } = 60;
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// True once the game has met an error it cannot go on from. The game keeps running so it can
    /// say so; the host ends with a failure code when the player closes it.
    /// </summary>
    public bool HasFatalError { get; private set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    internal ObjectLifecycle Lifecycle { get; }
    internal LiveComponents Live { get; }
    internal CoroutineScheduler Coroutines { get; }

    public void MakeCurrent()
    {
        _current = this;
        SyncContext.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
    }

    /// <summary>Adds a system to step 7, after the engine's own (tools and tests that watch the frame).</summary>
    public void AddFrameSystem(IFrameSystem system)
    {
        if (!_frameSystems.Contains(system)) _frameSystems.Add(system);
    }

    /// <summary>This runtime's own instance of a list the engine keeps (virtual cameras, layer names, ...), made on first use.</summary>
    public T Registry<T>() where T : class, new()
    {
        if (_registries.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = new T();
        _registries[typeof(T)] = made;
        return made;
    }

    internal void RequestDestroy(EngineObject? target) => Lifecycle.RequestDestroy(target);

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (unscaled).</summary>
    public void RunFrame(float deltaSeconds)
    {
        if (_shutDown) throw new InvalidOperationException("The game has shut down.");
        MakeCurrent();
        Time.BeginFrame(deltaSeconds);
        SyncContext.BeginFrame();

        // 1. input devices
        Input.BeginFrame();
        _input?.Poll(Input);
        InputSystem.Update(Input, Time);
        EventSystem.Update(this);
        Scenes.ProcessPending();

        // 2. fixed steps
        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            try { Lifecycle.RunFixedUpdates(); }
            finally { Time.InFixedStep = false; }
        }

        // 3-4. starts, then updates in creation order
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        // 5. routines
        Coroutines.Resume();

        // 6. task continuations queued before this point (timers that are due post theirs first)
        FireTimersDetached();
        SyncContext.Pump();

        // 7. the frame systems: the audio mixer, then the tweens (their completion callbacks run here)
        foreach (var system in _frameSystems)
        {
            try { system.Advance(Time); }
            catch (Exception ex) { Log.Error($"Unhandled error in {system.GetType().Name}: {ex}"); }
        }

        // 8. late updates
        Lifecycle.RunLateUpdates();

        // 9. deaths
        Lifecycle.ProcessDestroyed();
    }

    // Timers fire with no context current so that awaiting code always posts its continuation
    // to the queue instead of running inline in the middle of another step.
    private void FireTimersDetached()
    {
        SynchronizationContext.SetSynchronizationContext(null);
        try { SyncContext.ReleaseThisFrame(_fireDueTimers); }
        catch (Exception ex) { Log.Error($"Unhandled error in a timer: {ex}"); }
        finally { SynchronizationContext.SetSynchronizationContext(SyncContext); }
    }

    /// <summary>Step 10: the world to draw, through the live camera.</summary>
    public RenderFrame CollectRenderFrame()
    {
        _collector.Collect(Live, RenderFrame);
        _uiCollector.Collect(Live, ScreenWidth, ScreenHeight, RenderFrame.UiItems);
        return RenderFrame;
    }

    public void SetFocus(bool hasFocus)
    {
        if (IsFocused == hasFocus) return;
        IsFocused = hasFocus;
        MakeCurrent();
        Lifecycle.BroadcastFocus(hasFocus);
    }

    public void SetPaused(bool isPaused)
    {
        if (IsPaused == isPaused) return;
        IsPaused = isPaused;
        MakeCurrent();
        Lifecycle.BroadcastPause(isPaused);
    }

    public void RequestQuit() => QuitRequested = true;

    public void ReportFatalError() => HasFatalError = true;

    /// <summary>Ends the game: every scene is unloaded so every destroy handler runs, then the save file closes.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        MakeCurrent();
        try
        {
            Lifecycle.ProcessDestroyed();
            Scenes.UnloadAll();
            Lifecycle.ProcessDestroyed();
            Audio.StopAll();
        }
        catch (Exception ex)
        {
            Log.Error($"Error while shutting down: {ex}");
        }
        _shutDown = true;
        SaveFile.Dispose();
        Log.Info("Game shut down.");
    }

    public void Dispose()
    {
        Shutdown();
        if (_current == this)
        {
            _current = null;
            if (SynchronizationContext.Current == SyncContext) SynchronizationContext.SetSynchronizationContext(null);
        }
    }
}
