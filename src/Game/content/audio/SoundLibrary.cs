using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The game's sounds. The effects are synthesized the first time each one is asked for; the
/// music, which takes a few hundred milliseconds of a core and 5.6 MB, is composed on a thread of
/// its own once a sound device asks for it (a host with a device starts it at once with
/// <see cref="AudioClip.Prepare"/>), so the start never waits for it and a silent game never makes it.
/// </summary>
public sealed class SoundLibrary
{
    private readonly AudioClip _levelMusic = new("LevelMusic", MusicComposer.FrameCount, ComposeMusic, Synth.SampleRate, 2);
    private readonly Lazy<AudioClip> _click = new(SoundEffects.Click);
    private readonly Lazy<AudioClip> _upgrade = new(SoundEffects.Upgrade);

    /// <summary>Stereo, 32 s, made to loop; 16-bit, and possibly still being composed.</summary>
    public AudioClip LevelMusic => _levelMusic;

    public AudioClip Click => _click.Value;
    public AudioClip Upgrade => _upgrade.Value;

    private static short[] ComposeMusic()
    {
        var samples = MusicComposer.ComposePcm16();
        // The mix buffers and the rendered notes were several times the size of the tune; once
        // they are garbage, hand their memory back rather than keep it for a heap that stays small.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return samples;
    }
}
