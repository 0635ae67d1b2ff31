using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>Haptics that note every pattern asked for, with whether the switch was on at that moment.</summary>
public sealed class HapticSpy : IHaptics
{
    public bool IsEnabled { get; set; } = true;
    public List<(HapticPreset Preset, bool WasEnabled)> Requests { get; } = new();

    /// <summary>Runs at each request, to look at the game in the middle of whatever asked.</summary>
    public Action? OnRequest { get; set; }

    public void Play(HapticPreset preset)
    {
        Requests.Add((preset, IsEnabled));
        OnRequest?.Invoke();
    }
}
