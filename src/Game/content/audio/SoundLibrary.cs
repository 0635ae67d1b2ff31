using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The game's sounds, each made on a thread of its own once it is first asked for (a host with a
/// sound device starts them all at once with <see cref="Prepare"/>), so the start and the level's
/// build never wait for them and a silent game never makes them. The music takes a few hundred
/// milliseconds of a core and 5.6 MB; the effects a few milliseconds each.
/// </summary>
public sealed class SoundLibrary
{
    private readonly AudioClip _levelMusic = new("LevelMusic", MusicComposer.FrameCount, ComposeMusic, Synth.SampleRate, 2);
    private readonly AudioClip _click = new("Click", SoundEffects.ClickFrames, SoundEffects.Click, Synth.SampleRate);
    private readonly AudioClip _upgrade = new("Upgrade", SoundEffects.UpgradeFrames, SoundEffects.Upgrade, Synth.SampleRate);

    /// <summary>Stereo, 32 s, made to loop; 16-bit, and possibly still being composed.</summary>
    public AudioClip LevelMusic => _levelMusic;

    public AudioClip Click => _click;
    public AudioClip Upgrade => _upgrade;

    /// <summary>Starts making every sound now, for a host that will play them.</summary>
    public void Prepare()
    {
        _levelMusic.Prepare();
        _click.Prepare();
        _upgrade.Prepare();
    }

    private static short[] ComposeMusic()
    {
        var samples = MusicComposer.ComposePcm16();
        // The mix buffers and the rendered notes were several times the size of the tune; once
        // they are garbage, hand their memory back rather than keep it for a heap that stays small.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return samples;
    }
}
