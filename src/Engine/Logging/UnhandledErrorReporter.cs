namespace Hexhammer.Engine;

/// <summary>
/// Logs an exception that nothing caught, naming the thread it ended: the main thread (made
/// by the one that built the reporter) or which other thread, and whether the process ends.
/// </summary>
public sealed class UnhandledErrorReporter
{
    private readonly EngineLog _log;
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    public UnhandledErrorReporter(EngineLog log) => _log = log;

    public void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        var ending = e.IsTerminating ? "; the game ends" : "";
        _log.Error($"Unhandled error on {DescribeCurrentThread()}{ending}: {e.ExceptionObject}");
    }

    private string DescribeCurrentThread()
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId) return "the main thread";
        var thread = Thread.CurrentThread;
        var kind = thread.IsThreadPoolThread ? "thread-pool thread" : thread.IsBackground ? "background thread" : "thread";
        var name = string.IsNullOrEmpty(thread.Name) ? "" : $" '{thread.Name}'";
        return $"{kind}{name} #{thread.ManagedThreadId}";
    }
}
