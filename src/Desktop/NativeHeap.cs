using System.Runtime.InteropServices;
using Hexhammer.Engine;

namespace Hexhammer.Desktop;

/// <summary>
/// The C heap keeps what start-up freed (decoded images, the font's glyph pixels, shader
/// compilation) for reuse instead of handing it back; once the lobby is up, glibc is asked to
/// return the free pages (about 1.3 MiB of resident memory here). Elsewhere it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    public static void ReturnFreePages(EngineLog log)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl has no such call): the pages stay with the process.
            log.Info($"The C library cannot return free memory ({ex.GetType().Name}); left as it is.");
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
