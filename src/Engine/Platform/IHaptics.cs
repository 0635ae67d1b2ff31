namespace Hexhammer.Engine;

/// <summary>The haptics layer: a global on/off switch and preset patterns.</summary>
public interface IHaptics
{
    bool IsEnabled { get; set; }
    void Play(HapticPreset preset);
}
