namespace Hexhammer.Engine;

/// <summary>
/// Base of everything the engine can destroy. A destroyed object stays a valid reference but is
/// dead: <see cref="IsAlive"/> answers false for it (and for null), and the engine never calls it
/// again.
/// </summary>
public abstract class EngineObject
{
    internal bool IsDead { get; set; }
    internal bool DestroyRequested { get; set; }

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDead;
}
