namespace Hexhammer.Engine;

/// <summary>A runtime's named resources: designer assets the game loads by name.</summary>
public sealed class ResourceTable
{
    internal Dictionary<string, object> Items { get; } = new(StringComparer.Ordinal);
}
