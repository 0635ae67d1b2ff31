/*
 * Sends each line to the current runtime's log, looked up anew per call, or to Fallback when no
 * runtime is current.
 */
namespace Hexhammer.Engine;

/// <summary>Static view of the engine log.</summary>
public static class Log
{
    private static readonly EngineLog Fallback = new();

    private static EngineLog Sink => GameRuntime.HasCurrent ? GameRuntime.Current.Log : Fallback;

    public static void Info(string message) => Sink.Info(message);
    public static void Warning(string message) => Sink.Warning(message);
    public static void Error(string message) => Sink.Error(message);
}
