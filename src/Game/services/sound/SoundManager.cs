using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Sound effects on pooled sources (reused newest first) and the one music source, following the
/// player's sounds and music switches. Muting never stops playback.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    public const string SoundObjectName = "SoundObject";

    private readonly LinkedList<AudioSource> _poolAudioSources = new();
    private SoundManagerComponent? _component;
    private AudioSource? _audioSourceMusic;

    /// <summary>Sounds on: the current component is not muted.</summary>
    public bool IsSounds
    {
        get => !_component!.Mute;
        set => _component!.Mute = !value;
    }

    /// <summary>Music on: the music source is not muted.</summary>
    public bool IsMusic
    {
        set => _audioSourceMusic!.Mute = !value;
    }

    public AudioSource? MusicSource => _audioSourceMusic;
    public SoundManagerComponent? Component => _component;
    public int PooledCount => _poolAudioSources.Count;

    public void Setup(Dictionary<string, bool> settings)
    {
        // One holder at a time: the last level's, with its pooled sources, goes with this setup.
        if (World.IsAlive(_component)) World.Destroy(_component!.SceneObject);
        ClearPool();
        var holder = new SceneObject(nameof(SoundManager));
        _component = holder.AddComponent<SoundManagerComponent>();
        if (_audioSourceMusic is null)
        {
            _audioSourceMusic = SceneObject.AddComponent<AudioSource>();
            _audioSourceMusic.PlayOnAwake = false;
        }
        IsSounds = settings[GameSettings.SoundsKey];
        IsMusic = settings[GameSettings.MusicKey];
    }

    /// <summary>Plays an effect on a pooled source; none while sounds are off.</summary>
    public AudioSource? PlaySound(AudioClip? clip, bool isLoop = false, float volume = 1f)
    {
        if (_component!.Mute) return null;
        var source = Instance!.GetSound();
        source.Clip = clip;
        source.Loop = isLoop;
        source.Volume = volume;
        source.Play();
        return source;
    }

    /// <summary>Plays the music from its start, whatever the music switch says (off plays it muted).</summary>
    public void PlayMusic(AudioClip? clip, bool isLoop = true, float volume = 1f)
    {
        var music = _audioSourceMusic!;
        music.Clip = clip;
        music.Loop = isLoop;
        music.Volume = volume;
        music.Play();
    }

    public void StopMusic() => _audioSourceMusic!.Stop();

    public void PutPoolSound(AudioSource audioSource)
    {
        var pool = Instance!._poolAudioSources;
        pool.AddFirst(audioSource);
        audioSource.Stop();
        audioSource.SceneObject.SetActive(false);
    }

    private AudioSource GetSound()
    {
        if (_poolAudioSources.First is null)
        {
            var obj = new SceneObject(SoundObjectName);
            var created = obj.AddComponent<AudioSource>();
            created.PlayOnAwake = false;
            _component!.AddAudioSources(created);
            return created;
        }
        var source = _poolAudioSources.First.Value;
        source.SceneObject.SetActive(true);
        _component!.AddAudioSources(source);
        _poolAudioSources.RemoveFirst();
        return source;
    }

    private void ClearPool() => _poolAudioSources.Clear();
}
