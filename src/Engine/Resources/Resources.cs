namespace Hexhammer.Engine;

/// <summary>Designer assets registered by name by the content, loaded by name by the game.</summary>
public static class Resources
{
    private static Dictionary<string, object> Items => GameRuntime.Current.Registry<ResourceTable>().Items;

    public static void Register(string name, object asset) => Items[name] = asset;

    /// <summary>The asset of that name taken as a T; null when there is none or it is of another type.</summary>
    public static T? Load<T>(string name) where T : class =>
        Items.TryGetValue(name, out var asset) ? asset as T : null;
}
