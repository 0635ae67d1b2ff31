/*
 * Tests SoundManager on a headless engine without a sound device, where stepping frames decides
 * when a clip ends. An effect takes a source from the pool or gets a new one, and once it has
 * finished the source is deactivated and returned. Music has a single source outside that pool.
 * The switches mute what is already playing and do not stop it, but with sounds off a new effect
 * is not started at all.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class SoundManagerTests : IDisposable
{
    // At 60 frames a second a 0.1 s clip ends during the 6th frame after it starts.
    private static readonly AudioClip Short = new("short", new float[4410]);
    /// <summary>
    /// Ten times the length of the short clip, so 1 s or 60 frames.
    /// </summary>
    private static readonly AudioClip Long = new("long", new float[44100]);

    private readonly HeadlessHost _host;

    public SoundManagerTests()
    {
        TestStatics.Reset();
        _host = new HeadlessHost();
        _host.Runtime.Scenes.CreateScene("Core");
    }

    public void Dispose()
    {
        _host.Dispose();
        TestStatics.Reset();
    }

    /// <summary>
    /// May be called repeatedly in one test: it sets up the same instance again, which the
    /// second-setup test relies on.
    /// </summary>
    private static SoundManager SetUp(bool sounds = true, bool music = true)
    {
        var service = SoundManager.Instance!;
        service.Setup(new Dictionary<string, bool> { ["OnSounds"] = sounds, ["OnMusic"] = music, ["OnVibration"] = true });
        return service;
    }

    [Fact]
    public void Finished_sources_go_back_to_the_pool_and_the_last_returned_is_reused_first()
    {
        var sound = SetUp();
        var first = sound.PlaySound(Short)!;
        var second = sound.PlaySound(Long)!;
        Assert.NotSame(first, second);
        Assert.Equal(SoundManager.SoundObjectName, first.SceneObject.Name);
        Assert.Same(sound.Component!.Transform, first.Transform.Parent);

        _host.RunFrames(10); // the short one is done
        Assert.Equal(1, sound.PooledCount);
        Assert.False(first.SceneObject.ActiveSelf);
        _host.RunFrames(60); // the long one too
        Assert.Equal(2, sound.PooledCount);

        var reused = sound.PlaySound(Short)!;
        // The pool hands out the last source returned. The long clip ended after the short one, so
        // its source lies on top.
        Assert.Same(second, reused);
        Assert.True(reused.SceneObject.ActiveSelf);
        Assert.True(reused.IsPlaying);
        Assert.Equal(1, sound.PooledCount);
    }

    [Fact]
    public void Neighbouring_sources_that_finish_together_are_both_returned_that_frame()
    {
        var sound = SetUp();
        var a = sound.PlaySound(Short)!;
        var b = sound.PlaySound(Short)!;
        var c = sound.PlaySound(Long)!;

        // Stops as soon as the first clip has ended; the frame after it leaves room for the
        // sources to be returned.
        _host.RunUntil(() => !a.IsPlaying, 20);
        _host.RunFrame();

        // Both sources sit side by side in the active list. Removing the first while walking
        // forward would shift the second into its place and skip it for that frame.
        Assert.Equal(2, sound.PooledCount);
        Assert.Equal([c], sound.Component!.ActiveSources);
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_sounds_off_nothing_plays_and_the_pool_is_untouched()
    {
        var sound = SetUp(sounds: false);
        // The result is null when sounds are off, so a caller must not use it unchecked.
        Assert.Null(sound.PlaySound(Short));
        Assert.Empty(sound.Component!.ActiveSources);
        Assert.Equal(0, sound.PooledCount);
        Assert.False(sound.IsSounds);
    }

    [Fact]
    public void Muting_sounds_does_not_stop_an_effect_and_a_pooled_source_follows_the_switch_when_reused()
    {
        var sound = SetUp();
        var brief = sound.PlaySound(Short)!;
        var playing = sound.PlaySound(Long)!;

        sound.IsSounds = false;
        Assert.True(brief.Mute && playing.Mute);
        _host.RunFrames(10); // the brief one plays to its end, silently, and goes back
        Assert.True(playing.IsPlaying);
        Assert.Equal(1, sound.PooledCount);

        sound.IsSounds = true;

        Assert.False(playing.Mute);
        Assert.True(sound.IsSounds);
        var reused = sound.PlaySound(Short)!;
        // This source was lying in the pool, muted, when sounds came back on, so its mute state
        // has to be right again by the time it is reused.
        Assert.Same(brief, reused);
        Assert.False(reused.Mute);
    }

    [Fact]
    public void Music_switched_off_and_on_again_keeps_playing_without_restarting()
    {
        var sound = SetUp(music: false);
        // With music off the clip still starts, only muted, which is what lets it be heard later
        // without a restart.
        sound.PlayMusic(Long, isLoop: true, volume: 0.5f);
        var music = sound.MusicSource!;
        Assert.True(music.Mute);
        Assert.True(music.IsPlaying);
        _host.RunFrames(30);

        sound.IsMusic = true;
        _host.RunFrames(90); // past the clip's end: it loops

        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
        // In total 120 frames, or 2 s, pass over a 1 s clip, yet neither the loop nor the unmuting
        // counts as a new start.
        Assert.Equal(1, music.StartCount);
        Assert.Equal(0.5f, music.Volume);

        sound.StopMusic();
        Assert.False(music.IsPlaying);
        sound.PlayMusic(Long);
        // Only an explicit stop and play starts the source again, and from the beginning: no frame
        // has run yet, so the time is 0.
        Assert.Equal((2, 0f), (music.StartCount, music.Time));
    }

    [Fact]
    public void A_second_setup_keeps_the_one_music_source_and_starts_with_an_empty_pool()
    {
        var sound = SetUp();
        sound.PlayMusic(Long);
        var music = sound.MusicSource;
        var old = sound.PlaySound(Short)!;
        _host.RunFrames(10);
        Assert.Equal(1, sound.PooledCount);
        var oldComponent = sound.Component;

        SetUp(music: false);

        // The music source sits on the manager's own object and so survives, while the component
        // holding the effect sources is replaced along with its pool.
        Assert.Same(music, sound.MusicSource);
        Assert.True(music!.IsPlaying);
        Assert.True(music.Mute);
        Assert.Equal(0, sound.PooledCount);
        Assert.NotSame(oldComponent, sound.Component);
        Assert.NotSame(old, sound.PlaySound(Short));
        Assert.Single(World.FindFirstObjectOfType<SoundManager>()!.SceneObject.Components.OfType<AudioSource>());

        // Level after level, one holder with its sources, not one more each time.
        SetUp();
        SetUp();
        // The replaced holders are checked only after a frame, which gives their destruction time
        // to take effect.
        _host.RunFrame();
        Assert.False(World.IsAlive(oldComponent));
        Assert.False(World.IsAlive(old));
        Assert.Single(World.FindObjectsOfType<SoundManagerComponent>(includeInactive: true));
    }

    [Fact]
    public void Sources_finish_on_time_without_a_sound_device()
    {
        var sound = SetUp();
        var effect = sound.PlaySound(Short)!;

        // Five frames are 5/60 s, about 0.083 s, which is short of 0.1 s; the sixth reaches it.
        _host.RunFrames(5);
        Assert.True(effect.IsPlaying);
        _host.RunFrame();
        Assert.False(effect.IsPlaying);
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("No sound device"));
        // The missing device is reported once, not again for each frame or sound.
        Assert.Single(_host.Log.Entries, e => e.Message.Contains("No sound device"));
    }
}
