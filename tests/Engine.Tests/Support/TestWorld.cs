namespace Hexhammer.Engine.Tests;

/// <summary>
/// A headless game with one active scene, "Main", plus the few helpers the engine tests share.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(float frameStep = HeadlessHost.DefaultFrameStep)
    {
        Host = new HeadlessHost(frameStep);
        Main = Runtime.Scenes.CreateScene("Main");
    }

    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public Scene Main { get; }
    public long Frame => Host.Frame;

    public IReadOnlyList<string> Errors =>
        Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    /// <summary>The mesh <see cref="IdRenderer"/> gives its renderers.</summary>
    public static readonly Mesh IdMesh = MeshBuilder.HexPrism(1f, 0.3f);

    /// <summary>A renderer on a new object whose red channel carries <paramref name="id"/> / 1000, to tell drawn items apart.</summary>
    public static MeshRenderer IdRenderer(string name, Transform? parent, int id)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = IdMesh;
        var block = new MaterialPropertyBlock();
        block.SetColor(MaterialPropertyBlock.BaseColor, new Color(id / 1000f, 0, 0));
        renderer.SetPropertyBlock(block);
        return renderer;
    }

    /// <summary>A probe on a new object; an inactive one is deactivated before the probe is added.</summary>
    public LifecycleProbe Probe(string name = "Probe", Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(name, parent);
        if (!active) obj.SetActive(false);
        return obj.AddComponent<LifecycleProbe>();
    }

    /// <summary>
    /// Starts an async routine the way game code does: on the main thread inside the engine's
    /// context, ended by an async void so that an error it throws reaches the engine's log.
    /// </summary>
    public void Start(Func<Task> routine)
    {
        Assert.Same(Runtime.SyncContext, SynchronizationContext.Current);
        Forget(routine);
    }

    private static async void Forget(Func<Task> routine) => await routine();

    public void Dispose() => Host.Dispose();
}
