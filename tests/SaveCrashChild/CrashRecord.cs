namespace Hexhammer.SaveCrashChild;

/// <summary>A record shaped like the game's own: constructor values plus a public field.</summary>
public sealed record CrashRecord(int Level, string Name)
{
    public float Progress;
}
