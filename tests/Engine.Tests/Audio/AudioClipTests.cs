/*
 * Checks when an AudioClip's samples become available if they come from a task, from a function
 * run on demand or from a ready float array, and that its frame count is known without waiting for
 * them.
 */
using Hexhammer.Engine;

namespace Hexhammer.Engine.Tests;

public class AudioClipTests
{
    [Fact]
    public void A_clip_in_the_making_has_its_length_at_once_and_its_samples_when_they_come()
    {
        var making = new TaskCompletionSource<short[]>();
        var clip = new AudioClip("tune", 3, making.Task, 44100, 2);

        Assert.False(clip.IsReady);
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(3f / 44100, clip.Length);

        short[] pcm = [0, short.MaxValue, -short.MaxValue, 16384, 1, -1];
        making.SetResult(pcm);
        Assert.True(clip.IsReady);
        Assert.Same(pcm, clip.Pcm16);
        // Division by short.MaxValue makes -32767 exactly -1.
        Assert.Equal([0f, 1f, -1f, 16384f / short.MaxValue, 1f / short.MaxValue, -1f / short.MaxValue], clip.Samples);
        Assert.Same(clip.Samples, clip.Samples);
    }

    [Fact]
    public void A_clip_made_on_demand_is_made_once_and_only_when_asked_for()
    {
        var made = 0;
        using var release = new ManualResetEventSlim();
        var clip = new AudioClip("tune", 1, () =>
        {
            Interlocked.Increment(ref made);
            release.Wait();
            return [7, 8];
        }, 44100, 2);

        Assert.Equal(1, clip.FrameCount);
        Assert.Equal(0, made);

        // Prepare must return while the maker is still blocked, or release.Set would never be
        // reached.
        clip.Prepare();
        Parallel.For(0, 8, _ => Assert.False(clip.IsReady));
        release.Set();
        // Reading Pcm16 has to wait for the maker, which may still be running just after the
        // release.
        Assert.Equal([7, 8], clip.Pcm16);
        Assert.True(clip.IsReady);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_clip_of_floats_is_ready_and_has_no_16_bit_form()
    {
        var clip = new AudioClip("blip", new float[8], 22050, 2);

        Assert.True(clip.IsReady);
        Assert.Null(clip.Pcm16);
        // 8 floats over 2 channels make 4 frames.
        Assert.Equal(4, clip.FrameCount);
    }
}
