namespace Hexhammer.Engine;

/// <summary>
/// Creates the folders and files of the player's data folder. They hold the player's progress
/// and the ad network's app key, so on Unix only the player may read them (folders 0700,
/// files 0600); on Windows the user's profile folder already keeps them private.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and any missing parents) private to the user; an existing folder is left as it is.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, FolderMode);
    }

    /// <summary>Opens a file; when <paramref name="mode"/> creates it, it is created private to the user.</summary>
    public static FileStream Open(string path, System.IO.FileMode mode, FileAccess access, FileShare share = FileShare.Read,
        int bufferSize = 4096)
    {
        var options = new FileStreamOptions
        {
            Mode = mode,
            Access = access,
            Share = share,
            BufferSize = bufferSize,
        };
        if (!OperatingSystem.IsWindows() && access.HasFlag(FileAccess.Write) && mode is not (System.IO.FileMode.Open or System.IO.FileMode.Truncate))
            options.UnixCreateMode = FileMode;
        return new FileStream(path, options);
    }

    /// <summary>
    /// Creates an empty private file unless one exists, for files that a library opens itself
    /// (SQLite gives its journal files the mode of the database file).
    /// </summary>
    public static void CreateEmptyFile(string path)
    {
        using var _ = Open(path, System.IO.FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
    }
}
