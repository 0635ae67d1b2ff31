namespace Hexhammer.Engine;

/// <summary>
/// Finding an object in a long list of children or roots by reference, starting where it last
/// stood, where the list's own IndexOf would compare every entry before it through Equals.
/// </summary>
internal static class ReferenceLists
{
    /// <summary>How many places a search may look at before the list's places are worth counting again.</summary>
    public const int RecountAfter = 32;

    /// <summary>
    /// Where <paramref name="item"/> stands, looking first at <paramref name="hint"/> (where it
    /// last stood), then below it (entries before it may have left since), then above; -1 if it
    /// is not in the list. <paramref name="looked"/> says how many entries were compared.
    /// </summary>
    public static int IndexNear<T>(List<T> list, T item, int hint, out int looked) where T : class
    {
        looked = 0;
        var count = list.Count;
        if (count == 0) return -1;
        var start = Math.Clamp(hint, 0, count - 1);
        for (var i = start; i >= 0; i--)
        {
            looked++;
            if (ReferenceEquals(list[i], item)) return i;
        }
        for (var i = start + 1; i < count; i++)
        {
            looked++;
            if (ReferenceEquals(list[i], item)) return i;
        }
        return -1;
    }
}
