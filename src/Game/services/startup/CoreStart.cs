using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Marks the run as a core start, before the first scene loads.</summary>
public static class CoreStart
{
    public static void BeforeSceneLoad()
    {
        var settings = Resources.Load<CoreSettings>(CoreSettings.AssetName);
        if (settings is not null) settings.IsCoreStart = true;
    }
}
