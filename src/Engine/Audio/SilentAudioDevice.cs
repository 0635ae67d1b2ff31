namespace Hexhammer.Engine;

/// <summary>No sound device: sources play silently and still finish on time. Remembers what was started.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public List<string> Started { get; } = new();

    public void Start(AudioSource source) => Started.Add(source.Clip?.Name ?? "");
    public void Stop(AudioSource source) { }
    public void Refresh(AudioSource source) { }
    public void Update() { }
}
