/*
 * Checks that setting alpha replaces just that channel, on a bare color, a sprite renderer and an
 * image alike. The color form returns its result, while the component forms change their own
 * Color.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class ExtensionSpriteTests : IDisposable
{
    private static readonly Color Tint = new(0.1f, 0.7f, 0.3f, 0.9f);

    private readonly CoreFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void SetAlphaKeepsTheTintAndStoresAlphaAsGiven(float alpha)
    {
        // Alphas of 2 and -1 are expected back unchanged: nothing clamps them to the range 0 to 1.
        var expected = new Color(Tint.R, Tint.G, Tint.B, alpha);
        var obj = new SceneObject("Picture");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var image = obj.AddComponent<Image>();
        sprite.Color = Tint;
        image.Color = Tint;

        sprite.SetAlpha(alpha);
        image.SetAlpha(alpha);

        Assert.Equal(expected, Tint.SetAlpha(alpha));
        Assert.Equal(expected, sprite.Color);
        Assert.Equal(expected, image.Color);
    }
}
