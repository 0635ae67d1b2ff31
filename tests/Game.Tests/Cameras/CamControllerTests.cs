/*
 * Checks how CamController turns game states into camera priorities and sends moves, shakes and
 * follow targets to cameras. Each test adds cameras to the fixture, hands them to a controller,
 * and sets a state before asking for anything that needs an active camera. Frames are then run on
 * the headless host so that moves can progress. Results are read from the cameras' priorities,
 * gains and positions.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class CamControllerTests : IDisposable
{
    private readonly CameraFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Setup picks the preview camera and GameLoop the loop camera. The other states in the rows
    /// keep whatever was picked before, so after Setup the preview stays live through GameFail, and
    /// with no pick yet both priorities stay 0 and no camera is active.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameState.Setup }, 1, 0, "preview")]
    [InlineData(new[] { GameState.GameLoop }, 0, 1, "loop")]
    [InlineData(new[] { GameState.Setup, GameState.GameLoop }, 0, 1, "loop")]
    [InlineData(new[] { GameState.Setup, GameState.Tutorial, GameState.GameComplete, GameState.GameFail }, 1, 0, "preview")]
    [InlineData(new[] { GameState.None, GameState.Tutorial }, 0, 0, null)]
    public void The_state_picks_the_live_camera(GameState[] states, int previewPriority, int loopPriority, string? active)
    {
        var preview = _game.AddCamera<PreviewSceneCam>(new Vector3(0, 20, -10));
        var loop = _game.AddCamera<GameLoopCam>(new Vector3(0, 10, -5));
        var controller = _game.Control(preview, loop);

        foreach (var state in states) _game.State.SetState(state);

        Assert.Equal((previewPriority, loopPriority), (CameraFixture.PriorityOf(preview), CameraFixture.PriorityOf(loop)));
        // A null name in the row stands for no active camera, and Assert.Same then compares null
        // with null.
        Assert.Same(active switch { "preview" => preview, "loop" => loop, _ => null }, controller.ActiveCam);
    }

    [Fact]
    public void An_empty_or_destroyed_slot_in_the_list_is_passed_over()
    {
        var gone = _game.AddCamera<PreviewSceneCam>(new Vector3(0, 30, 0));
        var preview = _game.AddCamera<PreviewSceneCam>(new Vector3(0, 20, 0));
        var loop = _game.AddCamera<GameLoopCam>(new Vector3(0, 10, 0));
        // The destroyed camera is put last on purpose: the later of two cameras of one type
        // becomes the active one, so it would displace the living preview if it were not skipped.
        var controller = _game.Control(preview, null!, loop, gone);
        World.Destroy(gone.SceneObject);
        // The frame lets the destruction be carried out before the state changes.
        _game.Host.RunFrame();
        var laterHandlerRan = false;
        // Added after the controller was built, so an exception in the controller's own handler
        // would keep this one from running.
        _game.State.OnStateChanged += _ => laterHandlerRan = true;

        _game.State.SetState(GameState.Setup);

        Assert.True(laterHandlerRan);
        Assert.Same(preview, controller.ActiveCam);
        Assert.Equal((1, 0), (CameraFixture.PriorityOf(preview), CameraFixture.PriorityOf(loop)));
    }

    [Fact]
    public void Two_cameras_of_one_type_both_go_live_and_the_later_is_the_one_moved()
    {
        var first = _game.AddCamera<GameLoopCam>(new Vector3(0, 10, 0));
        var preview = _game.AddCamera<PreviewSceneCam>(new Vector3(0, 20, 0));
        var second = _game.AddCamera<GameLoopCam>(new Vector3(5, 10, 0));
        var controller = _game.Control(first, preview, second);

        _game.State.SetState(GameState.GameLoop);
        // Only the active camera takes the offset, although both loop cameras have priority 1: the
        // second goes from 10 to 8 and the first stays put.
        controller.MoveTo(new Vector3(0, -2, 0), 3f);
        _game.Host.RunSeconds(3f);

        Assert.Equal((1, 0, 1), (CameraFixture.PriorityOf(first), CameraFixture.PriorityOf(preview), CameraFixture.PriorityOf(second)));
        Assert.Same(second, controller.ActiveCam);
        Assert.Equal(new Vector3(0, 10, 0), first.Transform.Position);
        Assert.Equal(8f, second.Transform.Position.Y, 4);
    }

    [Fact]
    public void MoveTo_moves_the_active_camera_by_the_offset_over_the_duration()
    {
        var preview = _game.AddCamera<PreviewSceneCam>(new Vector3(1, 10, -3));
        var controller = _game.Control(preview);
        _game.State.SetState(GameState.Setup);

        controller.MoveTo(new Vector3(0, -2, 0), 3f);
        _game.Host.RunSeconds(1.5f);
        // Halfway through, the height must lie strictly between 10 and 8. The wide range leaves
        // the easing curve open.
        Assert.InRange(preview.Transform.Position.Y, 8.01f, 9.99f);

        _game.Host.RunSeconds(1.5f);
        var end = preview.Transform.Position;
        // Only Y is rounded, since the offset is zero on the other two axes and they must come
        // back exactly as they were.
        Assert.Equal((1f, 8f, -3f), (end.X, MathF.Round(end.Y, 4), end.Z));
        Assert.False(Tweens.IsTweening(preview.Transform));
    }

    [Fact]
    public void Moves_asked_for_in_quick_succession_add_up_to_the_whole_distance()
    {
        var preview = _game.AddCamera<PreviewSceneCam>(new Vector3(0, 10, 0));
        var controller = _game.Control(preview);
        _game.State.SetState(GameState.Setup);

        controller.MoveTo(new Vector3(0, -2, 0), 3f);
        _game.Host.RunSeconds(1f);
        // The first move still has two of its three seconds to run when the second is asked for.
        var reached = preview.Transform.Position.Y;
        Assert.InRange(reached, 8.01f, 9.99f);
        controller.MoveTo(new Vector3(0, -2, 0), 3f);
        _game.Host.RunFrame();
        // On from where it stands, no jump.
        Assert.InRange(preview.Transform.Position.Y, reached - 0.2f, reached);

        _game.Host.RunSeconds(3f);
        // 10 - 2 - 2 = 6. Had the second move dropped the rest of the first, the camera would have
        // stopped 2 below the height reached, somewhere above 6.
        Assert.Equal(6f, preview.Transform.Position.Y, 4);

        // A move after the others have ended starts from where the camera is.
        controller.MoveTo(new Vector3(0, -2, 0), 3f);
        _game.Host.RunSeconds(3.1f);
        Assert.Equal(4f, preview.Transform.Position.Y, 4);
    }

    [Fact]
    public void Destroy_stops_the_running_move_and_the_state_no_longer_switches_cameras()
    {
        var preview = _game.AddCamera<PreviewSceneCam>(new Vector3(0, 10, 0));
        var loop = _game.AddCamera<GameLoopCam>(new Vector3(0, 5, 0));
        var controller = _game.Control(preview, loop);
        _game.State.SetState(GameState.Setup);
        controller.MoveTo(new Vector3(0, -2, 0), 3f);
        _game.Host.RunSeconds(1f);

        controller.Destroy();
        // Read straight after Destroy, before another frame. The 3 s that follow outlast the 2 s
        // the move had left, so a move still running would show.
        var stopped = preview.Transform.Position;
        _game.Host.RunSeconds(3f);
        _game.State.SetState(GameState.GameLoop);

        Assert.Equal(stopped, preview.Transform.Position);
        // The priorities are still those of Setup although GameLoop was set after Destroy.
        Assert.Equal((1, 0), (CameraFixture.PriorityOf(preview), CameraFixture.PriorityOf(loop)));
        // No other handler was added in this test, so zero means the controller has taken its own
        // off.
        Assert.Equal(0, _game.State.HandlerCount);
    }

    [Fact]
    public void Shake_and_follow_reach_only_the_cameras_they_name()
    {
        var preview = _game.AddCamera<PreviewSceneCam>(new Vector3(0, 10, 0));
        var loop = _game.AddCamera<GameLoopCam>(new Vector3(0, 5, 0));
        var controller = _game.Control(preview, loop);
        var target = new SceneObject("Target", _game.Scene).Transform;
        var aim = new SceneObject("Aim", _game.Scene).Transform;
        _game.State.SetState(GameState.GameLoop);

        controller.Shake(0.7f, 1f);
        // The shake goes to the active camera, here the loop one, while follow picks its camera by
        // type and so reaches the preview although it is not live.
        controller.SetFollow<PreviewSceneCam>(target, aim);

        Assert.Equal((0f, 0.7f), (CameraFixture.GainOf(preview), CameraFixture.GainOf(loop)));
        Assert.Equal((target, aim), (preview.VirtualCamera!.Follow, preview.VirtualCamera.LookAt));
        Assert.Null(loop.VirtualCamera!.Follow);
    }
}
