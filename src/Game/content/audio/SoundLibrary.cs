using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The game's sounds, synthesized the first time each one is asked for.</summary>
public sealed class SoundLibrary
{
    private readonly Lazy<AudioClip> _levelMusic = new(MusicComposer.Compose);
    private readonly Lazy<AudioClip> _click = new(SoundEffects.Click);
    private readonly Lazy<AudioClip> _upgrade = new(SoundEffects.Upgrade);

    /// <summary>Stereo, 32 s, made to loop.</summary>
    public AudioClip LevelMusic => _levelMusic.Value;

    public AudioClip Click => _click.Value;
    public AudioClip Upgrade => _upgrade.Value;
}
