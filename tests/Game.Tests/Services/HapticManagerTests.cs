/*
 * Checks that HapticManager passes a light impact to the platform's haptics only while its
 * vibration switch is on, using a headless engine whose haptics record what was played.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class HapticManagerTests
{
    [Fact]
    public void The_light_impact_follows_the_vibration_switch()
    {
        TestStatics.Reset();
        using var host = new HeadlessHost();
        host.Runtime.Scenes.CreateScene("Core");
        var haptics = (RecordingHaptics)host.Runtime.Platform.Haptics;
        var service = HapticManager.Instance!;

        service.Setup(new Dictionary<string, bool> { ["OnVibration"] = false });
        // Played has to stay empty here, because the same recorder is read again below and must
        // then hold exactly one entry.
        service.PlayLightHaptic();
        Assert.Empty(haptics.Played);
        Assert.False(service.IsVibration);

        service.IsVibration = true;
        service.PlayLightHaptic();
        Assert.Equal([HapticPreset.LightImpact], haptics.Played);
        Assert.True(service.IsVibration);
        TestStatics.Reset();
    }

    [Fact]
    public void Setup_without_the_vibration_key_fails_and_leaves_the_switch()
    {
        TestStatics.Reset();
        using var host = new HeadlessHost();
        host.Runtime.Scenes.CreateScene("Core");
        var service = HapticManager.Instance!;
        // A known value before the failing call lets the last assertion show that the throw did
        // not touch the switch.
        service.IsVibration = false;

        Assert.Throws<KeyNotFoundException>(() => service.Setup(new Dictionary<string, bool>()));
        Assert.False(service.IsVibration);
        TestStatics.Reset();
    }
}
