/*
 * Checks which virtual camera the CameraBrain shows and how its view gets there. Tests change
 * priorities, through a controller or directly, or switch camera objects on and off, then run
 * frames so the brain can choose again and move its own transform. The view is compared with the
 * chosen camera's position, through a blend and through a shake.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class CameraBrainTests : IDisposable
{
    private readonly CameraFixture _game = new();

    public void Dispose() => _game.Dispose();

    private CameraBrain AddBrain(float blendTime = 1.2f)
    {
        var obj = new SceneObject("Main Camera", _game.Scene);
        obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>();
        brain.BlendTime = blendTime;
        return brain;
    }

    [Fact]
    public void The_view_is_the_live_camera_of_highest_priority()
    {
        var preview = _game.AddCamera<PreviewSceneCam>(new Vector3(0, 20, -10));
        var loop = _game.AddCamera<GameLoopCam>(new Vector3(0, 10, -5));
        var hidden = _game.AddCamera<GameLoopCam>(new Vector3(9, 9, 9));
        // Higher than the 1 the controller gives, so only being inactive keeps this camera from
        // being shown.
        hidden.VirtualCamera!.Priority = 5;
        hidden.SceneObject.SetActive(false);
        _game.Control(preview, loop);
        var brain = AddBrain();

        _game.State.SetState(GameState.Setup);
        _game.Host.RunFrame();

        Assert.Same(preview.VirtualCamera, brain.Current);
        Assert.Equal(preview.Transform.Position, brain.Transform.Position);
        // The first camera shown is taken at once, as there is no earlier view to blend from.
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void A_tie_in_priority_goes_to_the_camera_made_live_last()
    {
        var first = _game.AddCamera<GameLoopCam>(new Vector3(0, 10, 0));
        var second = _game.AddCamera<GameLoopCam>(new Vector3(5, 10, 0));
        first.VirtualCamera!.Priority = 1;
        second.VirtualCamera!.Priority = 1;
        var brain = AddBrain();
        _game.Host.RunFrame();
        Assert.Same(second.VirtualCamera, brain.Current);

        // Switching the first camera off and on again makes it the one made live last, which turns
        // the tie around. The frame in between lets the brain see it gone.
        first.SceneObject.SetActive(false);
        _game.Host.RunFrame();
        first.SceneObject.SetActive(true);
        _game.Host.RunFrame();

        Assert.Same(first.VirtualCamera, brain.Current);
    }

    [Fact]
    public void A_newly_live_camera_is_blended_to_without_jumps_and_reached_after_the_blend_time()
    {
        var preview = _game.AddCamera<PreviewSceneCam>(new Vector3(0, 20, -10));
        var loop = _game.AddCamera<GameLoopCam>(new Vector3(6, 8, -2));
        loop.Transform.LookAt(Vector3.Zero);
        _game.Control(preview, loop);
        var brain = AddBrain(1.2f);
        _game.State.SetState(GameState.Setup);
        _game.Host.RunFrame();

        _game.State.SetState(GameState.GameLoop);
        // Taken after the state change but before a frame has run, so this is still the preview's
        // view.
        var from = brain.Transform.Position;
        var distance = Vector3.Distance(from, loop.Transform.Position);
        var path = new List<Vector3>();
        // The limit stops the test from hanging should the blend never end.
        while (path.Count < 200)
        {
            _game.Host.RunFrame();
            path.Add(brain.Transform.Position);
            if (!brain.IsBlending) break;
        }

        Assert.Same(loop.VirtualCamera, brain.Current);
        // 1.2 s at 60 frames a second is 72 frames. One more is allowed because summed float frame
        // times can fall just short of the blend time.
        Assert.InRange(path.Count, 72, 73);
        // The step from the old view to the first frame is put in front, so a jump right at the
        // start is caught too.
        var steps = path.Zip(path.Skip(1), Vector3.Distance).Prepend(Vector3.Distance(from, path[0])).ToList();
        // A smooth blend never covers more than twice the average step in one frame.
        Assert.All(steps, s => Assert.True(s <= 2f * distance / 72f, $"step {s}"));
        Assert.True(Vector3.Distance(path[^1], loop.Transform.Position) < 1e-4f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(brain.Transform.Rotation, loop.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void The_view_takes_the_shake_of_the_camera_it_shows()
    {
        var loop = _game.AddCamera<GameLoopCam>(new Vector3(0, 10, 0));
        loop.VirtualCamera!.Priority = 1;
        var brain = AddBrain();
        _game.Host.RunFrame();

        loop.ShakeCamera(1f, 0.5f);
        _game.Host.RunFrame();
        var shaken = brain.Transform.Position;
        // With the frame already run, this goes past the shake's 0.5 s, so the view must be back
        // exactly on the camera.
        _game.Host.RunSeconds(0.5f);

        Assert.NotEqual(loop.Transform.Position, shaken);
        Assert.Equal(loop.Transform.Position, brain.Transform.Position);
    }
}
