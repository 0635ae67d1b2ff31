namespace Hexhammer.Engine;

/// <summary>Haptic patterns the game asks for.</summary>
public enum HapticPreset
{
    LightImpact,
}
