using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Queue- and stack-like access to lists and arrays, and random picks from the engine's generator.</summary>
public static class ExtensionList
{
    public static T Last<T>(this List<T> list) => list[list.Count - 1];

    public static T Last<T>(this T[] array) => array[LastIndex(array.Length)];

    public static T Peek<T>(this List<T> list) => list[0];

    public static T Peek<T>(this T[] array) => array[FirstIndex(array.Length)];

    public static T Dequeue<T>(this List<T> list)
    {
        var item = list[0];
        list.RemoveAt(0);
        return item;
    }

    /// <summary>Returns the last element and removes the first one equal to it.</summary>
    public static T Trim<T>(this List<T> list)
    {
        var item = list[list.Count - 1];
        list.Remove(item);
        return item;
    }

    public static T GetRandomItem<T>(this List<T> list) => list[EngineRandom.Range(0, list.Count)];

    public static T GetRandomItem<T>(this T[] array) => array[FirstIndex(array.Length) + EngineRandom.Range(0, array.Length)];

    /// <summary>The key of the first entry holding <paramref name="val"/>; default when none does.</summary>
    public static T? KeyByValue<T, W>(this Dictionary<T, W> dict, W val) where T : notnull
    {
        var comparer = EqualityComparer<W>.Default;
        foreach (var pair in dict)
            if (comparer.Equals(pair.Value, val)) return pair.Key;
        return default;
    }

    // Arrays throw IndexOutOfRangeException on a bad index; lists throw ArgumentOutOfRangeException.
    // Both forms report an empty collection the same way.
    private static int FirstIndex(int length) =>
        length > 0 ? 0 : throw new ArgumentOutOfRangeException(nameof(length), "The array is empty.");

    private static int LastIndex(int length) => FirstIndex(length) + length - 1;
}
