using Hexhammer.Engine;

namespace Hexhammer.Desktop;

/// <summary>
/// Keeps one game per data folder: an exclusive lock on a file in the folder, held while the
/// game runs. The operating system drops it when the process ends, however it ends, so a
/// crashed or killed game never leaves a stale lock behind. The file itself stays.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    // What opening a file another process holds exclusively fails with: EWOULDBLOCK from
    // flock (Linux 11, macOS 35), a sharing or lock violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock; false when another process holds it. Other failures (a folder that cannot
    /// be written) throw.
    /// </summary>
    public static bool TryTake(string path, out DataFolderLock? taken)
    {
        taken = null;
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            taken = new DataFolderLock(PrivateFiles.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
            return true;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return false;
        }
    }

    private static bool IsHeldElsewhere(IOException ex) => ex.GetType() == typeof(IOException) && ex.HResult switch
    {
        LinuxWouldBlock => OperatingSystem.IsLinux(),
        MacWouldBlock => OperatingSystem.IsMacOS(),
        WindowsSharingViolation or WindowsLockViolation => OperatingSystem.IsWindows(),
        _ => false,
    };

    public void Dispose() => _file.Dispose();
}
