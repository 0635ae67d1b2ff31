namespace Hexhammer.Engine;

/// <summary>
/// Keeps the playing sources and their clocks (unscaled time), and forwards to the device.
/// A one-shot source stops once its clip's length has passed; a looping one wraps around.
/// </summary>
public sealed class AudioMixer : IFrameSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly EngineLog _log;
    private bool _reportedSilence;

    internal AudioMixer(IAudioDevice device, EngineLog log)
    {
        Device = device;
        _log = log;
    }

    public IAudioDevice Device { get; }
    public int PlayingCount => _playing.Count;

    internal void Start(AudioSource source)
    {
        // A real device that failed to open has said so itself; the stand-in says it here, once.
        if (Device is SilentAudioDevice && !_reportedSilence)
        {
            _reportedSilence = true;
            _log.Info("No sound device: the game goes on silently.");
        }
        if (!source.IsPlaying) _playing.Add(source);
        else Call(StopOnDevice, source);
        source.IsPlaying = true;
        Call(StartOnDevice, source);
    }

    internal void Stop(AudioSource source)
    {
        source.IsPlaying = false;
        _playing.Remove(source);
        Call(StopOnDevice, source);
    }

    internal void Refresh(AudioSource source) => Call(RefreshOnDevice, source);

    public void Advance(GameTime time)
    {
        var dt = time.UnscaledDeltaTime;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            var length = source.Clip?.Length ?? 0f;
            source.Time += dt;
            if (source.Time < length) continue;
            if (source.Loop && length > 0f)
            {
                source.Time %= length;
                continue;
            }
            source.Time = length;
            source.IsPlaying = false;
            _playing.RemoveAt(i);
            Call(StopOnDevice, source);
        }
        Call(UpdateDevice, null);
    }

    /// <summary>Stops everything (exit).</summary>
    internal void StopAll()
    {
        foreach (var source in _playing.ToArray()) Stop(source);
    }

    // Static and cached, so forwarding to the device allocates nothing per frame.
    private static readonly Action<IAudioDevice, AudioSource?> StartOnDevice = static (d, s) => d.Start(s!);
    private static readonly Action<IAudioDevice, AudioSource?> StopOnDevice = static (d, s) => d.Stop(s!);
    private static readonly Action<IAudioDevice, AudioSource?> RefreshOnDevice = static (d, s) => d.Refresh(s!);
    private static readonly Action<IAudioDevice, AudioSource?> UpdateDevice = static (d, _) => d.Update();

    private void Call(Action<IAudioDevice, AudioSource?> action, AudioSource? source)
    {
        try { action(Device, source); }
        catch (Exception ex) { _log.Error($"Sound device error: {ex.Message}"); }
    }
}
