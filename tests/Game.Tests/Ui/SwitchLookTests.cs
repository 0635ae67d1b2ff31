/*
 * Measures whether each settings switch can be told from its background, in both its on and off
 * colours. Translucent layers are first flattened from the bottom up, panel, row, track and then
 * handle, and each contrast is taken between the flattened colours.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>A settings switch reads as on or off at a glance: both tracks stand out from the row they sit on.</summary>
public class SwitchLookTests
{
    [Fact]
    public void Both_states_of_every_switch_contrast_with_their_row_and_their_handle()
    {
        using var level = new UiLevel().Load();
        var settings = level.Window<SettingsWindow>();
        var panel = settings.SceneObject.GetComponentsInChildren<Image>(includeInactive: true).First(i => i.Name == "Panel").Color;
        var rows = settings.SceneObject.GetComponentsInChildren<SettingsContent>(includeInactive: true).Where(r => r.Toggle is not null).ToArray();
        // Without this the loop would pass on an empty list if no row had a switch.
        Assert.NotEmpty(rows);

        foreach (var row in rows)
        {
            // The row may be translucent, so what lies behind the track is the row blended over
            // the panel.
            var behind = Over(row.SceneObject.GetComponent<Image>()!.Color, panel);
            foreach (var (state, colors) in new[] { ("on", row.Toggle!.EnabledColors), ("off", row.Toggle.DisabledColors) })
            {
                var track = Over(colors.Background, behind);
                Assert.True(Contrast(track, behind) >= 2f, $"{row.Name}: the {state} track {colors.Background} is lost on its row ({Contrast(track, behind):0.00}:1).");
                Assert.True(Contrast(Over(colors.Handle, track), track) >= 2f, $"{row.Name}: the {state} handle is lost on its track.");
            }
        }
    }

    /// <summary>
    /// Blends by the alpha of the top colour and returns an opaque result: white at alpha 0.5 over
    /// black gives 0.5 in each channel.
    /// </summary>
    private static Color Over(Color top, Color below) => Color.Lerp(below, top with { A = 1f }, top.A) with { A = 1f };

    // Contrast of two colours as screens show them: relative luminance of sRGB, (L1 + 0.05) / (L2 + 0.05).
    private static float Contrast(Color a, Color b)
    {
        static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
        var (la, lb) = (Luminance(a), Luminance(b));
        // Taking the larger luminance on top makes the order of the arguments irrelevant. Black
        // against white gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
