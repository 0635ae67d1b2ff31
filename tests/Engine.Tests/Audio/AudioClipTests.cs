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
        Assert.Equal([0f, 1f, -1f, 16384f / short.MaxValue, 1f / short.MaxValue, -1f / short.MaxValue], clip.Samples);
        Assert.Same(clip.Samples, clip.Samples);
    }

    [Fact]
    public void A_clip_of_floats_is_ready_and_has_no_16_bit_form()
    {
        var clip = new AudioClip("blip", new float[8], 22050, 2);

        Assert.True(clip.IsReady);
        Assert.Null(clip.Pcm16);
        Assert.Equal(4, clip.FrameCount);
    }
}
