using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The light-impact feedback, following the player's vibration switch.</summary>
public class HapticManager : Singleton<HapticManager>
{
    /// <summary>The haptics layer's own global switch, read and written through.</summary>
    public bool IsVibration
    {
        get => Platform.Haptics.IsEnabled;
        set => Platform.Haptics.IsEnabled = value;
    }

    public void Setup(Dictionary<string, bool> settings) => IsVibration = settings[GameSettings.VibrationKey];

    public void PlayLightHaptic() => Platform.Haptics.Play(HapticPreset.LightImpact);
}
