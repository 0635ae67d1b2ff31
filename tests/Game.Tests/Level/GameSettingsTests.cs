/*
 * Covers the default prices and the sound, music and vibration switches, which are kept as one
 * dictionary under the Settings key of the static SaveFile. A headless host is opened first
 * wherever that save file is used, and a second GameSettings object plays the part of the next
 * level.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class GameSettingsTests
{
    [Fact]
    public void A_new_asset_has_the_default_prices_and_ratio()
    {
        var settings = new GameSettings();
        Assert.Equal((100, 100, 100, 1.5f),
            (settings.DefaultPriceBuyJackhammer, settings.DefaultPriceBuyMerge, settings.DefaultPriceUpMerge, settings.RatioChangePriceUpgrade));
    }

    [Fact]
    public void First_launch_loads_all_switches_on_in_their_order()
    {
        using var host = new HeadlessHost();
        var values = new GameSettings().LoadSettings();
        Assert.Equal(["OnSounds", "OnMusic", "OnVibration"], values.Keys);
        Assert.All(values.Values, Assert.True);
    }

    [Fact]
    public void Switches_saved_by_one_level_are_loaded_by_the_next()
    {
        using var host = new HeadlessHost();
        var first = new GameSettings();
        // The switch is changed in the returned dictionary itself and SaveSettings takes no
        // argument, so LoadSettings must hand out the instance that gets saved, not a copy.
        first.LoadSettings()["OnMusic"] = false;
        first.SaveSettings();

        var next = new GameSettings().LoadSettings();

        Assert.False(next["OnMusic"]);
        Assert.True(next["OnSounds"]);
        Assert.True(SaveFile.HasKey("Settings"));
    }

    /// <summary>
    /// Only the gaps are filled: OnSounds keeps its saved false, while the two missing switches
    /// become true.
    /// </summary>
    [Fact]
    public void A_saved_dictionary_missing_a_switch_gets_it_switched_on_with_a_warning()
    {
        using var host = new HeadlessHost();
        SaveFile.Save("Settings", new Dictionary<string, bool> { ["OnSounds"] = false });

        var values = new GameSettings().LoadSettings();

        Assert.Equal((false, true, true), (values["OnSounds"], values["OnMusic"], values["OnVibration"]));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("OnMusic"));
    }

    [Fact]
    public void Settings_stored_as_another_type_load_as_the_defaults()
    {
        using var host = new HeadlessHost();
        SaveFile.Save("Settings", 42);

        var values = new GameSettings().LoadSettings();

        Assert.All(values.Values, Assert.True);
        // Loading must fall back without overwriting the stored value, which is still readable as
        // a number.
        Assert.Equal(42, SaveFile.Load("Settings", 0));
    }
}
