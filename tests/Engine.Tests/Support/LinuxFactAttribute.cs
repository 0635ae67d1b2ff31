namespace Hexhammer.Engine.Tests;

/// <summary>A test that needs Linux (its /dev/full, its file modes); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Needs Linux.";
    }
}
