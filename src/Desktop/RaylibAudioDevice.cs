using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Hexhammer.Engine;
using Raylib_cs;

namespace Hexhammer.Desktop;

/// <summary>
/// Plays the engine's sources through raylib. One-shots: each clip becomes one Sound plus a few
/// aliases sharing its samples, so a clip can overlap itself. Loops: a Music stream over a WAV image
/// of the clip, which raylib wraps without a gap. With no sound device it says so once and does nothing.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 6;

    // Longer than the default so a slow frame doesn't starve the music stream.
    private const int StreamBufferFrames = 4096;

    private readonly EngineLog _log;

    // A null entry: the clip could not be loaded, don't try again every time it plays.
    private readonly Dictionary<AudioClip, List<Sound>?> _sounds = new();
    private readonly Dictionary<AudioClip, (Music Music, nint Wav)?> _streams = new();

    // Which source plays each sound or stream now, by raylib buffer. A voice can be taken over
    // by another source, and the first one's later Stop must not cut the newcomer.
    private readonly Dictionary<nint, AudioSource> _owners = new();
    private int _nextStolen;

    // Loops asked to play while their clip is still being made: they start once it is there.
    private readonly List<AudioSource> _waiting = new();

    public RaylibAudioDevice(EngineLog log)
    {
        _log = log;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log.Warning("No sound device could be opened; the game runs silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        log.Info("Sound device opened.");
    }

    public bool IsAvailable { get; private set; }

    public void Start(AudioSource source)
    {
        if (!IsAvailable || source.Clip is not { FrameCount: > 0 } clip) return;
        Release(source, cut: true);
        _waiting.Remove(source);
        if (!clip.IsReady)
        {
            // Never wait for it inside a frame; a one-shot that late is not worth playing.
            if (source.Loop) _waiting.Add(source);
            return;
        }
        if (source.Loop) StartLoop(source, clip);
        else StartOneShot(source, clip);
    }

    public void Stop(AudioSource source)
    {
        if (!IsAvailable) return;
        // A one-shot the engine's clock has run out may still have a few milliseconds queued in
        // the device: let that play, its fade-out is in there.
        var ranOut = !source.Loop && source.Clip is { } clip && source.Time >= clip.Length;
        _waiting.Remove(source);
        Release(source, cut: !ranOut);
    }

    public void Refresh(AudioSource source)
    {
        if (!IsAvailable) return;
        switch (source.DeviceData)
        {
            case Sound sound when Owns(source, sound.Stream):
                Raylib.SetSoundVolume(sound, LevelOf(source));
                break;
            case Music music when Owns(source, music.Stream):
                Raylib.SetMusicVolume(music, LevelOf(source));
                break;
        }
    }

    public void Update()
    {
        if (!IsAvailable) return;
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            var source = _waiting[i];
            if (source.Clip is not { IsReady: true } clip) continue;
            _waiting.RemoveAt(i);
            StartLoop(source, clip);
        }
        foreach (var entry in _streams.Values)
            if (entry is { Music: var music } && _owners.ContainsKey(music.Stream.Buffer))
                Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        IsAvailable = false;
        foreach (var source in _owners.Values) source.DeviceData = null;
        _owners.Clear();
        _waiting.Clear();
        foreach (var voices in _sounds.Values)
        {
            if (voices is null) continue;
            // Aliases share the first sound's samples: they go first.
            for (var i = voices.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _sounds.Clear();
        foreach (var entry in _streams.Values)
        {
            if (entry is not { } loaded) continue;
            var (music, wav) = loaded;
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free((void*)wav);
        }
        _streams.Clear();
        Raylib.CloseAudioDevice();
    }

    private void StartOneShot(AudioSource source, AudioClip clip)
    {
        var voices = SoundsOf(clip);
        if (voices is null) return;
        var sound = FreeVoice(voices);
        TakeOver(sound.Stream);
        Raylib.SetSoundVolume(sound, LevelOf(source));
        Raylib.PlaySound(sound);
        _owners[sound.Stream.Buffer] = source;
        source.DeviceData = sound;
    }

    private void StartLoop(AudioSource source, AudioClip clip)
    {
        if (StreamOf(clip) is not { } music) return;
        TakeOver(music.Stream);
        Raylib.SetMusicVolume(music, LevelOf(source));
        Raylib.PlayMusicStream(music);
        // Fill the buffers now rather than a frame later.
        Raylib.UpdateMusicStream(music);
        _owners[music.Stream.Buffer] = source;
        source.DeviceData = music;
    }

    /// <summary>An idle voice, a new alias while there is room, or else the next one in turn.</summary>
    private Sound FreeVoice(List<Sound> voices)
    {
        foreach (var voice in voices)
            if (!Raylib.IsSoundPlaying(voice)) return voice;
        if (voices.Count < VoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(voices[0]);
            if (Raylib.IsSoundValid(alias))
            {
                voices.Add(alias);
                return alias;
            }
        }
        return voices[_nextStolen++ % voices.Count];
    }

    /// <summary>Stops whatever another source was playing on this voice and forgets that it had it.</summary>
    private void TakeOver(AudioStream stream)
    {
        if (!_owners.Remove(stream.Buffer, out var previous)) return;
        switch (previous.DeviceData)
        {
            case Sound sound:
                Raylib.StopSound(sound);
                break;
            case Music music:
                Raylib.StopMusicStream(music);
                break;
        }
        previous.DeviceData = null;
    }

    private void Release(AudioSource source, bool cut)
    {
        switch (source.DeviceData)
        {
            case Sound sound when Owns(source, sound.Stream):
                if (cut) Raylib.StopSound(sound);
                _owners.Remove(sound.Stream.Buffer);
                break;
            case Music music when Owns(source, music.Stream):
                Raylib.StopMusicStream(music);
                _owners.Remove(music.Stream.Buffer);
                break;
        }
        source.DeviceData = null;
    }

    private bool Owns(AudioSource source, AudioStream stream) =>
        _owners.TryGetValue(stream.Buffer, out var owner) && ReferenceEquals(owner, source);

    private static float LevelOf(AudioSource source) => source.Mute ? 0f : source.Volume;

    private List<Sound>? SoundsOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return known;
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            // raylib frees the wave's data itself, so it must come from raylib's allocator.
            Data = Raylib.MemAlloc((uint)(clip.FrameCount * clip.Channels * sizeof(short))),
        };
        WritePcm16(clip, (short*)wave.Data);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        // Only a valid sound may be aliased; aliasing an invalid one crashes inside raylib.
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Error($"Sound {clip.Name} could not be loaded; it stays silent.");
            _sounds[clip] = null;
            return null;
        }
        var voices = new List<Sound> { sound };
        _sounds[clip] = voices;
        return voices;
    }

    private Music? StreamOf(AudioClip clip)
    {
        if (_streams.TryGetValue(clip, out var known)) return known?.Music;
        // raylib decodes the stream from this memory while it plays: it stays put until unloaded.
        var size = 44 + clip.FrameCount * clip.Channels * sizeof(short);
        var wav = (byte*)NativeMemory.Alloc((nuint)size);
        try
        {
            WriteWav(clip, wav);
        }
        catch (Exception ex)
        {
            // The clip was made on another thread, and that failed: say so here, where it is heard.
            NativeMemory.Free(wav);
            _log.Error($"Music {clip.Name} could not be made ({ex.Message}); it stays silent.");
            _streams[clip] = null;
            return null;
        }
        var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(fileType, wav, size);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(wav);
            _log.Error($"Music {clip.Name} could not be loaded; it stays silent.");
            _streams[clip] = null;
            return null;
        }
        music.Looping = true;
        _streams[clip] = (music, (nint)wav);
        return music;
    }

    private static void WriteWav(AudioClip clip, byte* wav)
    {
        var dataBytes = clip.FrameCount * clip.Channels * sizeof(short);
        var blockAlign = clip.Channels * sizeof(short);
        var header = new Span<byte>(wav, 44);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        WritePcm16(clip, (short*)(wav + 44));
    }

    private static void WritePcm16(AudioClip clip, short* target)
    {
        var count = clip.FrameCount * clip.Channels;
        if (clip.Pcm16 is { } pcm)
        {
            pcm.AsSpan(0, count).CopyTo(new Span<short>(target, count));
            return;
        }
        var samples = clip.Samples;
        for (var i = 0; i < count; i++)
            target[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
    }
}
