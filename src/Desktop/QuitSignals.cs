using System.Runtime.InteropServices;

namespace Hexhammer.Desktop;

/// <summary>
/// Turns SIGTERM and Ctrl+C into a request to quit, so the loop ends and the game shuts down
/// (and saves) the same way as when the window is closed.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows no SIGTERM or SIGQUIT; Ctrl+C still comes through as SIGINT.
            }
        }
    }

    public bool Requested => _requested;
    public PosixSignal? Signal { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        // Keep the process alive until the main loop has shut the game down.
        context.Cancel = true;
        Signal = context.Signal;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
