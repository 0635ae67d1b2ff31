/*
 * Checks that awaits, timers, timeouts and errors in async code are driven by the engine's frame
 * loop. A test builds a TestWorld, starts routines in it or puts timers on its TimeProvider, then
 * advances it by hand with RunFrames, so elapsed time is frames times the frame step and not real
 * waiting. Routines and callbacks note Time.FrameCount, and often the managed thread, in locals
 * that the test compares once the frames have run. The private methods at the end supply the
 * failures and a coroutine that waits for a given frame.
 */
using System.Collections;

namespace Hexhammer.Engine.Tests;

public sealed class AsyncTests
{
    // Frame step 1/60 s: a delay resumes on the first frame whose clock has reached it, so
    // 40 ms -> 3 frames (2.4 rounded up), 16 ms -> 1, 100 ms -> 6, 1 s -> 60.
    [Theory]
    [InlineData(1f / 60f, 16, 1f, 1)]
    [InlineData(1f / 60f, 17, 1f, 2)]
    [InlineData(1f / 60f, 40, 1f, 3)]
    [InlineData(1f / 60f, 100, 1f, 6)]
    [InlineData(1f / 60f, 1000, 1f, 60)]
    [InlineData(1f / 60f, 100, 0f, 6)]
    [InlineData(1f / 50f, 20, 1f, 1)]
    [InlineData(1f / 50f, 100, 1f, 5)]
    [InlineData(1f / 50f, 1000, 1f, 50)]
    public void A_delay_on_the_engine_clock_resumes_on_the_exact_frame_whenever_it_starts(float frameStep, int milliseconds, float timeScale, int expectedFrames)
    {
        using var world = new TestWorld(frameStep);
        // The row with scale 0 still expects 6 frames for 100 ms, so the delay has to count
        // unscaled time.
        world.Runtime.Time.TimeScale = timeScale;
        var mainThread = Environment.CurrentManagedThreadId;
        var waits = new List<(long Started, long Resumed, int Thread)>();
        var starter = world.Probe();
        starter.Then = h =>
        {
            // One delay starts in each of frames 1 to 300, so they begin at many different clock
            // values. Rounding error building up in the clock would make some of them resume a
            // frame early or late.
            if (h != "update" || world.Frame > 300) return;
            world.Start(async () =>
            {
                var started = Time.FrameCount;
                await Task.Delay(TimeSpan.FromMilliseconds(milliseconds), world.Runtime.TimeProvider);
                waits.Add((started, Time.FrameCount, Environment.CurrentManagedThreadId));
            });
        };

        // The extra frames let the delay begun in frame 300 finish: at 100 ms and 1/60 s it
        // resumes in frame 306, the last one run.
        world.Host.RunFrames(300 + expectedFrames);

        Assert.Equal(300, waits.Count);
        Assert.All(waits, w =>
        {
            Assert.Equal(expectedFrames, w.Resumed - w.Started);
            Assert.Equal(mainThread, w.Thread);
        });
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("BetweenFrames")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("Coroutine")]
    [InlineData("Continuation")]
    [InlineData("FrameSystem")]
    [InlineData("LateUpdate")]
    [InlineData("DestroyHandler")]
    [InlineData("WakeOfALoadedScene")]
    public void A_yield_resumes_on_the_next_frame_wherever_it_is_called(string caller)
    {
        using var world = new TestWorld(frameStep: 0.02f);
        var yields = new List<(long Called, long Resumed)>();
        void YieldOnce() => world.Start(async () =>
        {
            var called = Time.FrameCount;
            await Task.Yield();
            yields.Add((called, Time.FrameCount));
        });
        const long frame = 3;
        bool Now() => world.Frame == frame;

        var probe = world.Probe();
        // The cases only arrange for YieldOnce to be called. BetweenFrames has none, because it is
        // called directly further down, and DestroyHandler needs no frame check, because the
        // object is destroyed once, after frame 2.
        switch (caller)
        {
            case "FixedUpdate": probe.Then = h => { if (h == "fixed" && Now()) YieldOnce(); }; break;
            case "Update": probe.Then = h => { if (h == "update" && Now()) YieldOnce(); }; break;
            case "LateUpdate": probe.Then = h => { if (h == "late" && Now()) YieldOnce(); }; break;
            case "DestroyHandler": probe.Then = h => { if (h == "destroyed") YieldOnce(); }; break;
            case "Coroutine": probe.StartCoroutine(AtFrame(frame, YieldOnce)); break;
            case "FrameSystem": world.Runtime.AddFrameSystem(new FrameSystemProbe(_ => { if (Now()) YieldOnce(); })); break;
            case "Continuation":
                // By frame 3 this routine is itself a resumed continuation, so YieldOnce queues
                // new work while queued work is being run. If that run went on until the queue was
                // empty, the new yield would resume in frame 3 instead of 4.
                world.Start(async () =>
                {
                    while (!Now()) await Task.Yield();
                    YieldOnce();
                });
                break;
            case "WakeOfALoadedScene":
                world.Runtime.Scenes.Register("Level", scene =>
                {
                    var waking = new SceneObject("Waking", scene).AddComponent<LifecycleProbe>();
                    waking.Then = h => { if (h is "wake" or "enable" or "start") YieldOnce(); };
                });
                break;
        }
        // Stops after frame 2, so the direct calls below fall between frames 2 and 3. A yield made
        // there has 2 as its called frame and must resume in 3; one made by a guarded probe in
        // frame 3 must resume in 4.
        world.Host.RunFrames((int)frame - 1);
        if (caller == "BetweenFrames") YieldOnce();
        if (caller == "WakeOfALoadedScene") world.Runtime.Scenes.LoadSceneAsync("Level");
        if (caller == "DestroyHandler") World.Destroy(probe.SceneObject);

        world.Host.RunFrames(3);

        // Assert.All passes on an empty list, so this line catches a caller that never ran.
        Assert.NotEmpty(yields);
        Assert.All(yields, y => Assert.Equal(y.Called + 1, y.Resumed));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(30)]
    public void A_chain_of_yields_takes_one_frame_each(int count)
    {
        using var world = new TestWorld();
        // With four frames already run, the first yield resumes in frame 5; a count of 5 gives
        // frames 5, 6, 7, 8 and 9.
        world.Host.RunFrames(4);
        var resumedAt = new List<long>();

        world.Start(async () =>
        {
            for (var i = 0; i < count; i++)
            {
                await Task.Yield();
                resumedAt.Add(Time.FrameCount);
            }
        });
        world.Host.RunFrames(count + 2);

        Assert.Equal(Enumerable.Range(5, count).Select(f => (long)f), resumedAt);
    }

    [Fact]
    public void Work_finished_on_another_thread_resumes_on_the_main_thread_in_the_next_frame()
    {
        using var world = new TestWorld();
        var mainThread = Environment.CurrentManagedThreadId;
        var result = new TaskCompletionSource<int>();
        (int Value, int Thread, long Frame)? resumed = null;
        world.Start(async () =>
        {
            var value = await result.Task;
            resumed = (value, Environment.CurrentManagedThreadId, Time.FrameCount);
        });
        world.Host.RunFrames(2);

        // The await captured the engine's synchronization context, so SetResult on the worker only
        // posts the continuation there. Join makes sure this has happened before the null check,
        // which shows that nothing ran inline on the worker. The next frame, the third, then runs
        // it on the main thread.
        var worker = new Thread(() => result.SetResult(42));
        worker.Start();
        worker.Join();
        Assert.Null(resumed);
        world.Host.RunFrame();

        Assert.Equal((42, mainThread, 3L), resumed);
    }

    [Theory]
    [InlineData("AsyncVoidBeforeItsFirstAwait", nameof(ThrowsRightAway))]
    [InlineData("AsyncVoidAfterAYield", nameof(ThrowsAfterAYield))]
    [InlineData("AwaitedTaskAfterADelay", nameof(FailsAfterADelay))]
    public void An_error_ending_an_async_routine_is_logged_with_its_stack_and_the_loop_goes_on(string failure, string thrower)
    {
        using var world = new TestWorld();
        var bystander = world.Probe();
        world.Host.RunFrame();

        // An async void method reports its exception to the synchronization context that was
        // current when it was called. Without the engine's context here, the exception would be
        // rethrown on the thread pool and end the test process.
        Assert.Same(world.Runtime.SyncContext, SynchronizationContext.Current);
        switch (failure)
        {
            case "AsyncVoidBeforeItsFirstAwait": ThrowsRightAway(); break;
            case "AsyncVoidAfterAYield": ThrowsAfterAYield(); break;
            // Here the exception is stored in the returned Task, so it reaches the log only if
            // Start watches that task.
            case "AwaitedTaskAfterADelay": world.Start(() => FailsAfterADelay(world.Runtime.TimeProvider)); break;
        }
        world.Host.RunFrames(10);

        var error = Assert.Single(world.Errors);
        Assert.Contains("Unhandled", error);
        Assert.Contains("InvalidOperationException", error);
        Assert.Contains("the routine broke", error);
        Assert.Contains(thrower, error);
        // One frame before the failure and ten after it make 11 updates, so the error cost the
        // other component no frame.
        Assert.Equal(11, bystander.Calls.Count(c => c == "update"));
    }

    [Fact]
    public void The_engine_clock_follows_unscaled_time()
    {
        using var world = new TestWorld();
        var clock = world.Runtime.TimeProvider;
        var startedAt = clock.GetUtcNow();
        var stamp = clock.GetTimestamp();
        // Set before the first frame, so scaled time stays at 0 while the clock gains 90 / 60 =
        // 1.5 s.
        world.Runtime.Time.TimeScale = 0f;

        world.Host.RunFrames(90);

        Assert.Same(clock, Application.TimeProvider);
        Assert.Equal(1.5, (clock.GetUtcNow() - startedAt).TotalSeconds, 3);
        Assert.Equal(1.5, clock.GetElapsedTime(stamp).TotalSeconds, 3);
        Assert.Equal(0.0, world.Runtime.Time.Time);
    }

    // At 1/60 s a 40 ms period is due at 40, 80, 120, 160, 200 ms: frames +3, +5, +8, +10, +12.
    [Theory]
    [InlineData(40, new[] { 3, 5, 8, 10, 12 })]
    [InlineData(100, new[] { 6, 12, 18, 24, 30 })]
    [InlineData(1000, new[] { 60, 120, 180, 240, 300 })]
    public void A_periodic_timer_fires_on_the_first_frame_after_each_period_without_drifting(int periodMs, int[] expectedFrames)
    {
        using var world = new TestWorld();
        // The timer is created after frame 11, so its clock does not start at zero; the callback
        // subtracts 11 to count frames since creation.
        world.Host.RunFrames(11);
        var mainThread = Environment.CurrentManagedThreadId;
        var fired = new List<(long Frame, int Thread)>();
        var period = TimeSpan.FromMilliseconds(periodMs);

        // Each due time has to follow from the previous due time, not from the frame that fired.
        // Counting from the firing frame would give 3, 6, 9 for 40 ms: frame 3 is at 50 ms, and 50
        // + 40 = 90 ms is first reached in frame 6.
        using var timer = world.Runtime.TimeProvider.CreateTimer(
            _ => fired.Add((Time.FrameCount - 11, Environment.CurrentManagedThreadId)), null, period, period);
        world.Host.RunFrames(expectedFrames[^1]);

        Assert.Equal(expectedFrames.Select(f => (long)f), fired.Select(f => f.Frame));
        Assert.All(fired, f => Assert.Equal(mainThread, f.Thread));
    }

    [Fact]
    public void A_disposed_or_stopped_timer_does_not_fire_and_a_changed_one_fires_anew()
    {
        using var world = new TestWorld();
        var fired = new List<string>();
        var clock = world.Runtime.TimeProvider;
        var disposed = clock.CreateTimer(_ => fired.Add("disposed"), null, TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(50));
        var stopped = clock.CreateTimer(_ => fired.Add("stopped"), null, TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(50));
        var changed = clock.CreateTimer(_ => fired.Add($"changed@{Time.FrameCount}"), null, TimeSpan.FromMilliseconds(50), Timeout.InfiniteTimeSpan);

        // These calls come before any frame has run, while the 50 ms timers would first be due in
        // frame 3.
        disposed.Dispose();
        Assert.True(stopped.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan));
        // The new due time replaces the old one: 500 ms is frame 30, and the infinite period keeps
        // it from firing again in the 120 frames.
        Assert.True(changed.Change(TimeSpan.FromMilliseconds(500), Timeout.InfiniteTimeSpan));
        world.Host.RunFrames(120);

        Assert.Equal(["changed@30"], fired);
        Assert.False(disposed.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan));
        stopped.Dispose();
        changed.Dispose();
    }

    [Theory]
    [InlineData("ConstructedWithTheClock", 6)]
    [InlineData("CancelAfterOnTheClock", 3)]
    [InlineData("WaitAsyncTimeout", 6)]
    public void Cancellation_and_timeouts_run_on_the_engine_clock(string source, int expectedFrames)
    {
        using var world = new TestWorld();
        var clock = world.Runtime.TimeProvider;
        world.Host.RunFrames(7);
        var mainThread = Environment.CurrentManagedThreadId;
        (long Frame, string Error, int Thread)? ended = null;

        world.Start(async () =>
        {
            var started = Time.FrameCount;
            try
            {
                switch (source)
                {
                    case "ConstructedWithTheClock":
                        // The 10 s delay far outlasts the frames run, so only the token can end it
                        // in time. The await stays inside the using because disposing the source
                        // would drop its pending timeout.
                        using (var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(100), clock))
                            await Task.Delay(TimeSpan.FromSeconds(10), clock, cts.Token);
                        break;
                    case "CancelAfterOnTheClock":
                        // The source starts with no timeout but keeps its clock, on which
                        // CancelAfter then counts 50 ms, or 3 frames.
                        using (var cts = new CancellationTokenSource(Timeout.InfiniteTimeSpan, clock))
                        {
                            cts.CancelAfter(TimeSpan.FromMilliseconds(50));
                            await Task.Delay(TimeSpan.FromSeconds(10), clock, cts.Token);
                        }
                        break;
                    case "WaitAsyncTimeout":
                        // Nothing completes this task, so only the timeout can end the wait.
                        await new TaskCompletionSource().Task.WaitAsync(TimeSpan.FromMilliseconds(100), clock);
                        break;
                }
            }
            catch (Exception ex) when (ex is OperationCanceledException or TimeoutException)
            {
                ended = (Time.FrameCount - started, ex.GetType().Name, Environment.CurrentManagedThreadId);
            }
        });
        // Stopping one frame short shows that the wait does not end early: 100 ms is still pending
        // after 5 frames and over in the 6th.
        world.Host.RunFrames(expectedFrames - 1);
        Assert.Null(ended);
        world.Host.RunFrame();

        Assert.NotNull(ended);
        Assert.Equal(expectedFrames, ended!.Value.Frame);
        Assert.Equal(source == "WaitAsyncTimeout" ? nameof(TimeoutException) : nameof(TaskCanceledException), ended.Value.Error);
        Assert.Equal(mainThread, ended.Value.Thread);
    }

    /// <summary>
    /// Break throws before the await is reached, yet the caller sees no exception, because an async
    /// void method hands it to the synchronization context.
    /// </summary>
    private static async void ThrowsRightAway()
    {
        Break();
        await Task.Yield();
    }

    private static async void ThrowsAfterAYield()
    {
        await Task.Yield();
        Break();
    }

    private static async Task FailsAfterADelay(TimeProvider clock)
    {
        await Task.Delay(TimeSpan.FromMilliseconds(50), clock);
        Break();
    }

    private static void Break() => throw new InvalidOperationException("the routine broke");

    /// <summary>
    /// The frame is checked before each yield, so the action runs at once if that frame has already
    /// come.
    /// </summary>
    private static IEnumerator AtFrame(long frame, Action action)
    {
        while (Time.FrameCount < frame) yield return null;
        action();
    }
}
