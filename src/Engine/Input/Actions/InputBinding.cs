namespace Hexhammer.Engine;

/// <summary>
/// One binding of an action asset, as written in its text: a device path (or a composite and its
/// parts), the interactions and processors of its own, and the binding groups it belongs to.
/// Also used as a mask, where an empty field matches anything.
/// </summary>
public sealed class InputBinding
{
    public string Name { get; init; } = "";
    public string Id { get; init; } = "";
    public string Path { get; init; } = "";
    public string Interactions { get; init; } = "";
    public string Processors { get; init; } = "";

    /// <summary>The binding groups, separated by ';' ("Touch;Keyboard").</summary>
    public string Groups { get; init; } = "";

    /// <summary>The name (or id) of the action it drives.</summary>
    public string Action { get; init; } = "";

    public bool IsComposite { get; init; }
    public bool IsPartOfComposite { get; init; }

    public IReadOnlyList<string> GroupList =>
        Groups.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>A mask that lets through the bindings of one binding group.</summary>
    public static InputBinding MaskByGroup(string group) => new() { Groups = group };

    public bool BelongsToGroup(string group)
    {
        foreach (var own in GroupList)
            if (string.Equals(own, group, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>True when every non-empty field of <paramref name="mask"/> matches; groups match when they share one.</summary>
    public bool Matches(InputBinding mask)
    {
        if (!Same(mask.Name, Name) || !Same(mask.Id, Id) || !Same(mask.Path, Path) || !Same(mask.Action, Action)) return false;
        if (mask.Groups.Length == 0) return true;
        foreach (var group in mask.GroupList)
            if (BelongsToGroup(group)) return true;
        return false;
    }

    private static bool Same(string wanted, string actual) =>
        wanted.Length == 0 || string.Equals(wanted, actual, StringComparison.OrdinalIgnoreCase);

    public override string ToString() => IsComposite ? $"{Action}: {Name} ({Path})" : $"{Action}: {Path}";
}
