using Hexhammer.Engine;

namespace Hexhammer.Desktop;

/// <summary>
/// Uploads each game mesh once per version and keeps it while it is drawn; meshes unseen for a
/// while are freed so levels that build their own meshes do not pile up on the GPU.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<int, (int Version, GpuMesh? Gpu)> _meshes = new();
    private readonly List<int> _stale = new();
    private readonly EngineLog _log;

    public GpuMeshCache(EngineLog log) => _log = log;

    public int Count => _meshes.Count;

    /// <summary>Null for a mesh with nothing to draw.</summary>
    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (_meshes.TryGetValue(mesh.Id, out var cached))
        {
            if (cached.Version == mesh.Version)
            {
                if (cached.Gpu is not null) cached.Gpu.LastUsedFrame = frame;
                return cached.Gpu;
            }
            cached.Gpu?.Unload();
        }

        GpuMesh? uploaded;
        try
        {
            uploaded = GpuMesh.Upload(mesh);
        }
        catch (ArgumentException ex)
        {
            _log.Error($"Mesh '{mesh.Name}' cannot be drawn: {ex.Message}");
            uploaded = null;
        }
        if (uploaded is not null) uploaded.LastUsedFrame = frame;
        _meshes[mesh.Id] = (mesh.Version, uploaded);
        return uploaded;
    }

    public void EvictUnused(long frame)
    {
        _stale.Clear();
        foreach (var (id, entry) in _meshes)
            if (entry.Gpu is not null && frame - entry.Gpu.LastUsedFrame > EvictAfterFrames) _stale.Add(id);
        foreach (var id in _stale)
        {
            _meshes[id].Gpu!.Unload();
            _meshes.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values) entry.Gpu?.Unload();
        _meshes.Clear();
    }
}
