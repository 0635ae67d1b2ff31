/*
 * Checks how long a camera shake holds and what ends it, reading the noise gain after each
 * headless frame. GainsUntilStill runs the frames and collects the gains, so the length of its
 * list is the shake's duration in frames. CameraFixture supplies the host and cameras, and each
 * test calls ShakeCamera directly without a controller.
 */
using System.Numerics;

namespace Hexhammer.Game.Tests;

public sealed class CamBaseTests : IDisposable
{
    private readonly CameraFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>The gain after each frame until it first reads 0, or for <paramref name="limit"/> frames.</summary>
    private List<float> GainsUntilStill(CamBase cam, int limit = 600)
    {
        var gains = new List<float>();
        for (var i = 0; i < limit; i++)
        {
            _game.Host.RunFrame();
            gains.Add(CameraFixture.GainOf(cam));
            if (gains[^1] == 0f) break;
        }
        return gains;
    }

    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.4f, 1f, 60)]
    [InlineData(2f, 1f / 60f, 1)]
    public void A_shake_holds_its_gain_until_the_frame_time_adds_up_to_its_duration(float intensity, float duration, int frames)
    {
        var cam = _game.AddCamera<GameLoopCam>(Vector3.Zero);

        cam.ShakeCamera(intensity, duration);
        Assert.Equal(intensity, CameraFixture.GainOf(cam));

        var gains = GainsUntilStill(cam);

        // The rows count 60 frames to the second: 0.5 s is 30 frames and 1/60 s is one.
        Assert.Equal(frames, gains.Count);
        // The last entry is the zero that ended the loop. In the one-frame row nothing is left
        // before it, and Assert.All accepts an empty list.
        Assert.All(gains[..^1], g => Assert.Equal(intensity, g));
        Assert.Equal(0f, gains[^1]);
    }

    [Fact]
    public void A_second_shake_replaces_the_gain_and_the_time_left()
    {
        var cam = _game.AddCamera<GameLoopCam>(Vector3.Zero);
        cam.ShakeCamera(1f, 0.5f);
        // Uses up 20 of the first shake's 30 frames. Keeping the old time would leave 10 and
        // adding would give 40, so the 30 counted below show a replacement.
        _game.Host.RunFrames(20);

        cam.ShakeCamera(0.3f, 0.5f);
        var gains = GainsUntilStill(cam);

        Assert.Equal(30, gains.Count);
        Assert.All(gains[..^1], g => Assert.Equal(0.3f, g));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_shake_without_duration_leaves_its_gain_set(float duration)
    {
        var cam = _game.AddCamera<GameLoopCam>(Vector3.Zero);

        cam.ShakeCamera(0.8f, duration);
        // The gain never reaches 0 here, so the limit is what ends the loop, after 120 frames.
        var gains = GainsUntilStill(cam, 120);

        Assert.Equal(120, gains.Count);
        Assert.All(gains, g => Assert.Equal(0.8f, g));
    }

    [Fact]
    public void Each_camera_counts_its_own_shake_down()
    {
        var quick = _game.AddCamera<GameLoopCam>(Vector3.Zero);
        var slow = _game.AddCamera<PreviewSceneCam>(Vector3.One);
        quick.ShakeCamera(1f, 0.25f);
        slow.ShakeCamera(1f, 1f);

        // Past the quick shake's 0.25 s and short of the slow one's 1 s.
        _game.Host.RunSeconds(0.5f);

        Assert.Equal((0f, 1f), (CameraFixture.GainOf(quick), CameraFixture.GainOf(slow)));
    }
}
