/*
 * Forwards to the clock of GameRuntime.Current, looked up anew on each access, so setting
 * TimeScale here changes the running game's own clock.
 */
namespace Hexhammer.Engine;

/// <summary>Static view of the running game's clock.</summary>
public static class Time
{
    private static GameTime Clock => GameRuntime.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>
    /// Narrowed from double: past 131072 seconds, neighbouring floats lie 1/64 s apart.
    /// </summary>
    public static float Now => (float)Clock.Time;
    public static float UnscaledNow => (float)Clock.UnscaledTime;
    public static long FrameCount => Clock.FrameCount;
}
