namespace Hexhammer.Engine;

/// <summary>
/// Haptics on a machine without an actuator (a desktop, a test): it keeps each pattern played
/// while switched on, and does nothing else.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    public bool IsEnabled { get; set; } = true;
    public List<HapticPreset> Played { get; } = new();

    public void Play(HapticPreset preset)
    {
        if (IsEnabled) Played.Add(preset);
    }
}
