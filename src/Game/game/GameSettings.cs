using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The level designer's settings asset: music, the jackhammer template, default prices and their
/// growth, and the player's on/off switches kept in the save file under "Settings".
/// </summary>
public class GameSettings
{
    public const string SoundsKey = "OnSounds";
    public const string MusicKey = "OnMusic";
    public const string VibrationKey = "OnVibration";

    private readonly Dictionary<string, bool> _defaultSetting;

    public GameSettings()
    {
        DefaultPriceBuyJackhammer = 100;
        DefaultPriceBuyMerge = 100;
        DefaultPriceUpMerge = 100;
        RatioChangePriceUpgrade = 1.5f;
        _defaultSetting = new Dictionary<string, bool>
        {
            [SoundsKey] = true,
            [MusicKey] = true,
            [VibrationKey] = true,
        };
    }

    public AudioClip? MusicClip { get; init; }
    public Prefab<Jackhammer>? JackhammerPrefab { get; init; }
    public GridSettings? GridSettings { get; init; }
    public int DefaultPriceBuyJackhammer { get; init; }
    public int DefaultPriceBuyMerge { get; init; }
    public int DefaultPriceUpMerge { get; init; }
    public float RatioChangePriceUpgrade { get; init; }

    /// <summary>The player's switches; absent until the first <see cref="LoadSettings"/>.</summary>
    public Dictionary<string, bool> Values { get; private set; } = null!;

    public Dictionary<string, bool> LoadSettings()
    {
        var loaded = SaveFile.Load("Settings", _defaultSetting) ?? _defaultSetting;
        // A saved dictionary missing a switch (or one of another shape) gets the default for it.
        foreach (var (key, value) in _defaultSetting)
        {
            if (!loaded.ContainsKey(key))
            {
                Log.Warning($"Saved settings lack \"{key}\"; using {value}.");
                loaded[key] = value;
            }
        }
        Values = loaded;
        return Values;
    }

    public void SaveSettings() => SaveFile.Save("Settings", Values);
}
