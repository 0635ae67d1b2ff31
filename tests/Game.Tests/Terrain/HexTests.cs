/*
 * Checks a single tile: Setup gives it health, scale and colour, and Hit either cracks and pushes
 * it or destroys it and pays out. TileFixture makes the tiles and keeps one log to which the
 * feedbacks, the pooled effect and the tests' own wallet handler write, so the order of the
 * destroying steps can be compared. Setup has to run before Hit, since the crack stages depend on
 * the starting health. Tweens move on only when the host runs frames, so checks made right after a
 * hit see the state before any movement.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class HexTests : IDisposable
{
    /// <summary>
    /// The colours all differ, so the colour found on a tile tells which band it was given.
    /// </summary>
    private static readonly Color[] Four = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 0)];
    /// <summary>
    /// Low and High differ in each channel, alpha included, so a blend that skips a channel is
    /// noticed.
    /// </summary>
    private static readonly Color Low = new(0.2f, 0.4f, 0.6f, 1f);
    private static readonly Color High = new(1f, 0f, 0.5f, 0.5f);

    private readonly TileFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(4, 0, 4)]
    [InlineData(4, 1, 8)]
    [InlineData(4, 3, 16)]
    [InlineData(10, 0, 10)]
    public void Setup_gives_health_by_layer_intact_and_at_its_scale(int healthDefault, int layer, int expected)
    {
        var hex = _game.MakeTile(healthDefault, design: h => h.Scale = 0.9f);

        hex.Setup(layer, 0f);

        // With a default of 4, layer 3 gives 16. All three health values start out equal.
        Assert.Equal((expected, expected, expected), (hex.Health, hex.PotentialHealth, hex.StartHealth));
        Assert.Equal(0f, hex.SizeCracked);
        Assert.Equal(new Vector3(0.9f), hex.Transform.LocalScale);
    }

    [Theory]
    [InlineData(new[] { 3, 1, 3 }, new[] { 0.33f, 0.66f, 1.0f })]
    [InlineData(new[] { 1, 3, 3, 2 }, new[] { 0.33f, 0.66f, 1.0f, 1.0f })]
    [InlineData(new[] { 4 }, new[] { 0.66f })]
    [InlineData(new[] { 7 }, new[] { 1.0f })]
    [InlineData(new[] { 9 }, new[] { 1.0f })]
    public void A_hit_that_leaves_health_shows_the_crack_stage_of_the_ratio_left(int[] hits, float[] stages)
    {
        // Start health 10: 0.7 -> 0.33, exactly 0.6 -> 0.66, exactly 0.3 -> 1.0.
        var hex = _game.MakeTile(10);
        hex.Setup(0, 0f);
        var seen = new List<float>();

        foreach (var damage in hits)
        {
            hex.Hit(damage, 35);
            seen.Add(hex.SizeCracked);
        }

        Assert.Equal(stages, seen);
        Assert.Equal(10 - hits.Sum(), hex.Health);
        // A hit lowers Health only; PotentialHealth is lowered by claims, and no claim was made
        // here.
        Assert.Equal(10, hex.PotentialHealth);
        // An empty log means that no feedback played and no effect was taken while health was
        // left.
        Assert.Empty(_game.Log);
    }

    [Fact]
    public void A_hit_that_leaves_health_punches_the_tile_straight_down_and_it_swings_back_onto_its_set_up_position()
    {
        var home = new Vector3(3, -1.5f, 2);
        var hex = _game.MakeTile(8, home);
        hex.Setup(0, 0f);
        // The push as designed, run beside the tile: 0.1 down, over 0.6 s, 8 swings a second,
        // as far back up as down, easing out.
        var reference = new SceneObject("DesignedPush", _game.Level.Level!).Transform;
        reference.Position = home;

        hex.Hit(1, 35);
        // Started in the same frame as the hit, so both pushes advance through the same time steps
        // and can be compared frame by frame.
        reference.DoPunchPosition(new Vector3(0, -0.1f, 0), 0.6f, 8, 1f).SetEase(Ease.OutQuad);
        var path = new List<Vector3>();
        var designed = new List<Vector3>();
        while (Tweens.IsTweening(reference) && path.Count < 60)
        {
            _game.Host.RunFrame();
            path.Add(hex.Transform.Position - home);
            designed.Add(reference.Position - home);
        }

        // 0.6 s at 60 frames a second is 36 frames; one more is allowed for rounding in the summed
        // time.
        Assert.InRange(path.Count, 36, 37);
        Assert.True(path[0].Y < -0.05f, $"the first frame moved it {path[0].Y} instead of down");
        Assert.All(path, p => Assert.Equal((0f, 0f), (p.X, p.Z)));
        Assert.Contains(path, p => p.Y > 0.01f); // it swings back past where it stood
        for (var i = 0; i < path.Count; i++)
            Assert.True(MathF.Abs(path[i].Y - designed[i].Y) < 1e-6f, $"frame {i}: {path[i].Y} where the designed push is at {designed[i].Y}");
        Assert.Equal(home, hex.Transform.Position);
        Assert.False(Tweens.IsTweening(hex.Transform));

        // A hit in the middle of a push starts the next one from the set-up position.
        hex.Hit(1, 35);
        _game.Host.RunFrames(6);
        Assert.NotEqual(home, hex.Transform.Position);
        hex.Hit(1, 35);
        // No frame has run since the hit, so the tile was put back at once. Starting from a
        // half-pushed position would make the next push end off its place.
        Assert.Equal(home, hex.Transform.Position);

        _game.Host.RunSeconds(hex.DurationPush);
        Assert.Equal(home, hex.Transform.Position);
        Assert.False(Tweens.IsTweening(hex.Transform));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void The_destroying_hit_shrinks_the_tile_then_pays_shows_the_text_plays_feedbacks_and_takes_the_effect_from_the_pool(int damage)
    {
        var hex = _game.MakeTile(4);
        hex.Setup(0, 0f);
        var text = TileFixture.TextOf(hex);
        var before = _game.Wallet.Coins;
        // Runs inside the payment and records what is already done by then: the shrinking has
        // begun and the text is set, but the level tally is still 0.
        _game.Wallet.OnCoinsChanged += coins =>
            _game.Log.Add($"wallet {coins - before} shrinking={Tweens.IsTweening(hex.Transform)} text={text.Value} tally={_game.CoinsAsset.LevelCoinsReward}");

        hex.Hit(damage, 35);

        var paid = _game.Wallet.Coins - before;
        Assert.InRange(paid, 34, 36);
        Assert.Equal([$"wallet {paid} shrinking=True text=+${paid} tally=0", "feedbacks", "effect"], _game.Log);
        Assert.Equal(paid, _game.CoinsAsset.LevelCoinsReward);
        // Health is not held at zero: a hit of 9 on 4 leaves -5.
        Assert.Equal(4 - damage, hex.Health);
        Assert.True(_game.PooledEffect.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 2), _game.PooledEffect.Transform.Position);

        // One frame short of the shrinking time the tile is still alive and almost gone in size;
        // the next frame destroys it.
        _game.Host.RunSeconds(hex.TimeScale - 1f / 60f);
        Assert.True(World.IsAlive(hex));
        Assert.True(hex.Transform.LocalScale.X < 0.2f);

        _game.Host.RunFrame();
        Assert.False(World.IsAlive(hex));
    }

    [Fact]
    public void A_hit_on_a_tile_already_destroyed_by_health_does_nothing_more()
    {
        var hex = _game.MakeTile(4);
        hex.Setup(0, 0f);
        hex.Hit(4, 35);
        var coins = _game.Wallet.Coins;
        // Cleared after the destroying hit, so that anything logged later can only come from the
        // second one.
        _game.Log.Clear();
        _game.Host.RunFrames(10);

        hex.Hit(2, 35);

        Assert.Equal(coins, _game.Wallet.Coins);
        // The second hit takes nothing off, or health would now be -2. Without this a shrinking
        // tile could pay twice.
        Assert.Equal(0, hex.Health);
        Assert.Empty(_game.Log);
        _game.Host.RunSeconds(hex.TimeScale);
        Assert.False(World.IsAlive(hex));
    }

    [Fact]
    public void Payouts_are_the_income_give_or_take_one_and_the_text_shows_each()
    {
        var paid = new List<int>();
        _game.Wallet.OnCoinsAddValue += paid.Add;

        var texts = new List<string>();
        // The payout varies from break to break, and 40 breaks are enough for all three amounts to
        // turn up.
        for (var i = 0; i < 40; i++)
        {
            var hex = _game.MakeTile(4);
            hex.Setup(0, 0f);
            hex.Hit(4, 35);
            texts.Add(TileFixture.TextOf(hex).Value);
        }

        Assert.Equal([34, 35, 36], paid.Distinct().Order());
        Assert.Equal(paid.Select(p => $"+${p}"), texts);
    }

    [Fact]
    public void Payouts_near_the_largest_income_show_in_full_and_each_break_shows_its_own()
    {
        var paid = new List<int>();
        _game.Wallet.OnCoinsAddValue += paid.Add;

        var texts = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            var hex = _game.MakeTile(4);
            hex.Setup(0, 0f);
            // The largest income whose payout of one more still fits an int: it pays from
            // int.MaxValue - 2 up to int.MaxValue.
            hex.Hit(4, int.MaxValue - 1);
            texts.Add(TileFixture.TextOf(hex).Value);
        }

        Assert.Equal([int.MaxValue - 2, int.MaxValue - 1, int.MaxValue], paid.Distinct().Order());
        Assert.Equal(paid.Select(p => $"+${p}"), texts);
    }

    [Theory]
    // Four colours, one per layer of four.
    [InlineData(4, 0, 4, 0)]
    [InlineData(4, 1, 4, 1)]
    [InlineData(4, 2, 4, 2)]
    [InlineData(4, 3, 4, 3)]
    // Four colours over eight layers: a ratio takes the first band whose threshold reaches it.
    [InlineData(4, 0, 8, 0)]
    [InlineData(4, 1, 8, 1)]
    [InlineData(4, 2, 8, 1)]
    [InlineData(4, 3, 8, 2)]
    [InlineData(4, 4, 8, 2)]
    [InlineData(4, 5, 8, 3)]
    [InlineData(4, 6, 8, 3)]
    [InlineData(4, 7, 8, -1)]
    [InlineData(0, 0, 4, -1)]
    public void Rainbow_colours_a_tile_by_the_band_of_its_height_ratio(int colours, int layer, int layers, int expected)
    {
        var hex = _game.MakeTile(design: h =>
        {
            h.Mode = Hex.ModeColor.Rainbow;
            h.Rainbow = Four[..colours];
        });

        // The cast keeps the division from being a whole-number one, which would make each ratio
        // 0. Layer 1 of 8 gives 0.125, above threshold 0 and within 0.25, so band 1; layer 7 gives
        // 0.875, beyond the last threshold of 0.75, so no band.
        hex.Setup(layer, (float)layer / layers);

        Assert.Equal(expected, TileLook.BandOf(hex, Four));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void Gradient_blends_the_two_end_colours_by_the_clamped_ratio(float ratio, float t)
    {
        var hex = _game.MakeTile(design: h =>
        {
            h.Mode = Hex.ModeColor.Gradient;
            // The third colour must have no influence, as only the first two are blended.
            h.Gradient = [Low, High, Color.White];
        });

        hex.Setup(0, ratio);

        // At t = 0.5 red is 0.2 + 0.8 * 0.5 = 0.6. Ratios of 1.5 and -0.5 are clamped to 1 and 0,
        // so they give the pure end colours.
        var expected = new Color(Low.R + (High.R - Low.R) * t, Low.G + (High.G - Low.G) * t, Low.B + (High.B - Low.B) * t, Low.A + (High.A - Low.A) * t);
        Assert.Equal(expected, TileLook.ColorOf(hex));
    }

    [Theory]
    [InlineData(Hex.ModeColor.Default, 2, null)]
    [InlineData((Hex.ModeColor)7, 2, null)]
    [InlineData(Hex.ModeColor.Gradient, 0, null)]
    [InlineData(Hex.ModeColor.Gradient, 1, 0)]
    public void A_mode_without_its_colours_sets_none_or_the_one_it_has(Hex.ModeColor mode, int gradientColours, int? expected)
    {
        var hex = _game.MakeTile(design: h =>
        {
            h.Mode = mode;
            h.Gradient = new[] { Low, High }[..gradientColours];
            // Filled in for each mode, so a tile that wrongly fell back to the rainbow would show
            // a colour where none is expected.
            h.Rainbow = Four;
        });

        hex.Setup(0, 0.5f);

        // The expected number only tells whether there is a colour: null means none was set, and
        // otherwise it is Low, the one gradient colour given.
        Assert.Equal(expected is null ? null : Low, TileLook.ColorOf(hex));
    }
}
