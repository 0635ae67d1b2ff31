namespace Hexhammer.Engine;

/// <summary>
/// Plays one clip at a time: loop, volume, mute, play from the start, stop. A muted source keeps
/// playing silently. With <see cref="PlayOnAwake"/> it starts by itself when enabled.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying) Mixer.Refresh(this);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            if (IsPlaying) Mixer.Refresh(this);
        }
    }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>How many times the clip was started from its beginning (tests read it).</summary>
    public int StartCount { get; private set; }

    /// <summary>Backend data of the device that plays the source.</summary>
    public object? DeviceData { get; set; }

    private static AudioMixer Mixer => GameRuntime.Current.Audio;

    public void Play()
    {
        if (Clip is null || !World.IsAlive(this)) return;
        StartCount++;
        Time = 0f;
        Mixer.Start(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        Mixer.Stop(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroyed() => Stop();
}
