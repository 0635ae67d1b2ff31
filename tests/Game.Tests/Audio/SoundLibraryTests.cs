/*
 * Checks the generated clips of SoundLibrary by measuring their raw samples, with no audio played.
 * The theory takes each clip by name through Get and splits it into channels with Channel, while
 * the music also has its loop point measured. The last test builds a second library and compares
 * it sample by sample with the shared one.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class SoundLibraryTests
{
    /// <summary>
    /// Shared by all cases, because xUnit creates the test class anew for each one and would
    /// otherwise build the clips again.
    /// </summary>
    private static readonly SoundLibrary Library = new();

    public static TheoryData<string, float, float, bool> Clips => new()
    {
        { nameof(SoundLibrary.Click), 0.04f, 0.1f, false },
        { nameof(SoundLibrary.Upgrade), 0.4f, 0.7f, false },
        { nameof(SoundLibrary.LevelMusic), 30f, 60f, true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_has_its_length_a_healthy_peak_no_offset_and_one_shots_start_and_end_silent(
        string name, float minSeconds, float maxSeconds, bool loops)
    {
        var clip = Get(Library, name);
        var samples = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // Samples are interleaved, so the array must hold a whole number of frames.
        Assert.Equal(0, samples.Length % clip.Channels);
        var firstBad = Array.FindIndex(samples, s => !float.IsFinite(s));
        // The message is built even when the check passes. FindIndex then gives -1, so the inner
        // test keeps it from indexing with that.
        Assert.True(firstBad < 0, $"sample {firstBad} is {(firstBad < 0 ? 0 : samples[firstBad])}");

        var peak = samples.Max(Math.Abs);
        Assert.True(peak is > 0.3f and <= 0.99f, $"peak {peak}");
        for (var c = 0; c < clip.Channels; c++)
        {
            // A mean away from zero is a constant offset. Summing as double keeps rounding out of
            // so narrow a range.
            var mean = Channel(clip, c).Average(s => (double)s);
            Assert.InRange(mean, -0.002, 0.002);
            if (loops) continue;
            Assert.InRange(samples[c], -0.001f, 0.001f);
            // The last frame's sample for this channel: with two channels, c = 0 reads ^2 and c =
            // 1 reads ^1.
            Assert.InRange(samples[^(clip.Channels - c)], -0.001f, 0.001f);
        }
    }

    [Fact]
    public void The_music_runs_past_its_end_into_its_start_without_a_step()
    {
        var clip = Library.LevelMusic;
        Assert.True(clip.Length >= 30f, $"{clip.Length} s");

        // Compared with the ordinary sample-to-sample movement around the loop point: a note cut off
        // at the end (or a tail missing at the start) stands out as a jump several times larger.
        var window = clip.SampleRate / 100;
        for (var c = 0; c < clip.Channels; c++)
        {
            var channel = Channel(clip, c).ToArray();
            // Wraps around the clip, so At(-1) is the last frame and the seam is the step from
            // there to frame 0.
            float At(int frame) => channel[(frame + channel.Length) % channel.Length];
            var seam = Math.Abs(At(0) - At(-1));
            // Frame -1 is left out because its step is the seam itself, which must not count
            // towards its own yardstick.
            var nearby = Enumerable.Range(-window, 2 * window).Where(f => f != -1)
                .Select(f => Math.Abs(At(f + 1) - At(f))).Order().ToArray();
            var median = nearby[nearby.Length / 2];
            Assert.True(seam <= 2 * median, $"channel {c}: step {seam:0.0000} at the loop point, median nearby {median:0.0000}");
        }
    }

    [Fact]
    public void Every_build_gives_the_same_samples()
    {
        var other = new SoundLibrary();
        foreach (var name in Clips.Select(row => (string)row[0]))
            Assert.True(Get(Library, name).Samples.AsSpan().SequenceEqual(Get(other, name).Samples), name);
    }

    private static AudioClip Get(SoundLibrary library, string name) => name switch
    {
        nameof(SoundLibrary.Click) => library.Click,
        nameof(SoundLibrary.Upgrade) => library.Upgrade,
        nameof(SoundLibrary.LevelMusic) => library.LevelMusic,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static IEnumerable<float> Channel(AudioClip clip, int channel)
    {
        // Starts at the channel's own offset and steps one frame at a time.
        for (var i = channel; i < clip.Samples.Length; i += clip.Channels) yield return clip.Samples[i];
    }
}
