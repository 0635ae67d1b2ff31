using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The game's sounds. The effects are synthesized the first time each one is asked for; the
/// music, which takes a few hundred milliseconds, is composed on a thread of its own from the
/// moment the library exists, so the start never waits for it.
/// </summary>
public sealed class SoundLibrary
{
    private readonly AudioClip _levelMusic = new("LevelMusic", MusicComposer.FrameCount,
        Task.Factory.StartNew(ComposeMusic, TaskCreationOptions.LongRunning), Synth.SampleRate, 2);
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
