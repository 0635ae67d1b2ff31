namespace Hexhammer.Desktop;

/// <summary>No window could be opened (already logged); the game ends with exit code 1.</summary>
internal sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException() : base("No window could be opened.") { }
}
