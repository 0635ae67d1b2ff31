namespace Hexhammer.Engine;

/// <summary>
/// Where sounds are heard. The engine keeps each source's clock itself, so a source finishes on
/// time whether or not a device plays it.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no sound device could be opened; the game then runs silently.</summary>
    bool IsAvailable { get; }

    void Start(AudioSource source);
    void Stop(AudioSource source);

    /// <summary>The source's volume or mute flag changed while it plays.</summary>
    void Refresh(AudioSource source);

    /// <summary>Called once a frame after the sources' clocks moved (streaming, cleanup).</summary>
    void Update();
}
