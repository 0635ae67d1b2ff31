/*
 * Checks how a CoinsAsset pays a level's wallet, either directly through AddCoin or by images that
 * travel to the coin icon and pay on arrival. Each test makes its own asset and gives it to a
 * level through LevelWith; the image tests then put images in flight with LaunchImage and run
 * frames or change the game state. A loaded level starts at 500 coins, so the expected balances
 * are 500 plus what was paid.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class CoinsAssetTests
{
    private static readonly Prefab CoinImage = new("CoinImage", _ => { }, isUi: true);

    /// <summary>
    /// The asset is assigned while the level is being configured, so the level's own setup finds
    /// it. The caller disposes the returned level.
    /// </summary>
    private static LevelFixture LevelWith(CoinsAsset asset) =>
        new LevelFixture(configure: root => root.CoinsAsset = asset).Load();

    /// <summary>
    /// The offset is measured from the icon, so its length in the plane is the distance the image
    /// has to cover.
    /// </summary>
    private static SceneObject LaunchImage(LevelFixture level, CoinsAsset asset, Vector3 offset)
    {
        var image = PoolManager.GetPool(CoinImage, level.Installer.IconCoins!.Position + offset);
        asset.AddCoinsToList(image);
        return image;
    }

    /// <summary>
    /// The cap limits the length of the scale vector, not each axis. Adding 0.1 gives 1.1 per axis
    /// and a length of about 1.905: under 3 it stays, over 1.5 each axis becomes 1.5 / √3 =
    /// 0.8660254.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 3f, 1.1f)]
    [InlineData(0.1f, 1.5f, 0.8660254f)]
    [InlineData(0.5f, 1.8f, 1.0392305f)]
    public void A_payout_pulses_the_icon_within_the_cap_then_pays_the_wallet_then_counts_it(float addScale, float maxScale, float expectedAxis)
    {
        var asset = new CoinsAsset { ValueAddScale = addScale, MaxScale = maxScale };
        using var level = LevelWith(asset);
        var wallet = level.Installer.CoinsController!;
        // Starts at -1 so that the 0 expected below proves the handler ran, and ran before the
        // tally grew.
        var tallyWhenPaid = -1;
        wallet.OnCoinsChanged += _ => tallyWhenPaid = asset.LevelCoinsReward;

        asset.AddCoin(36);

        var scale = level.Installer.IconCoins!.LocalScale;
        Assert.Equal(expectedAxis, scale.X, 5);
        Assert.Equal(scale.X, scale.Y);
        Assert.Equal(scale.X, scale.Z);
        Assert.Equal(536, wallet.Coins);
        Assert.Equal(36, asset.LevelCoinsReward);
        Assert.Equal(0, tallyWhenPaid);
    }

    [Fact]
    public void Each_frame_the_icon_closes_a_twelfth_of_its_distance_to_rest()
    {
        var asset = new CoinsAsset { ValueAddScale = 0.1f, MaxScale = 3f };
        using var level = LevelWith(asset);
        var icon = level.Installer.IconCoins!;
        icon.LocalScale = new Vector3(1.3f, 0.7f, 1f);

        // X goes 1.3, 1.275, 1.2521 and Y mirrors it from below; Z starts at rest and must stay
        // exactly there.
        for (var frame = 1; frame <= 3; frame++)
        {
            level.Host.RunFrame();
            var left = MathF.Pow(11f / 12f, frame);
            Assert.Equal(1f + 0.3f * left, icon.LocalScale.X, 5);
            Assert.Equal(1f - 0.3f * left, icon.LocalScale.Y, 5);
            Assert.Equal(1f, icon.LocalScale.Z);
        }
    }

    [Fact]
    public void The_tally_lasts_until_the_next_level_sets_the_asset_up()
    {
        var asset = new CoinsAsset { ValueAddScale = 0.1f, MaxScale = 3f };
        // The inner scope disposes the first level before the second loads, so the 41 is read with
        // no level alive.
        using (var first = LevelWith(asset))
        {
            asset.AddCoin(36);
            asset.AddCoin(5);
            asset.MultiplierCoins = 4;
        }
        Assert.Equal(41, asset.LevelCoinsReward);

        using var second = LevelWith(asset);

        Assert.Equal((0, 0), (asset.LevelCoinsReward, asset.MultiplierCoins));
        asset.AddCoin(7);
        Assert.Equal(507, second.Installer.CoinsController!.Coins);
    }

    [Fact]
    public void Images_close_to_the_icon_arrive_in_the_first_tick_and_far_ones_later_each_paying_three()
    {
        var asset = new CoinsAsset { ValueAddScale = 0.01f, MaxScale = 3f };
        using var level = LevelWith(asset);
        var wallet = level.Installer.CoinsController!;
        var near = LaunchImage(level, asset, new Vector3(30, 20, 0));
        // Depth does not count; 50 in the plane is reached by the first step towards the icon.
        var deep = LaunchImage(level, asset, new Vector3(-40, 30, 900));
        var far = LaunchImage(level, asset, new Vector3(1000, 0, 0));
        Assert.Equal(level.Installer.MainCanvas!.Transform, near.Transform.Parent);
        Assert.Equal(3, asset.ImagesInFlight);

        level.Host.RunFrame();

        Assert.Equal(1, asset.ImagesInFlight);
        Assert.Equal((506, 6), (wallet.Coins, asset.LevelCoinsReward));
        // Arrived images are switched off but not destroyed, which leaves them usable by the pool.
        Assert.All(new[] { near, deep }, i => Assert.True(World.IsAlive(i) && !i.ActiveSelf));
        Assert.True(far.ActiveSelf);
        Assert.True(far.Transform.Position.X < level.Installer.IconCoins!.Position.X + 1000);

        Assert.True(level.Host.RunUntil(() => asset.ImagesInFlight == 0, 120));
        Assert.Equal((509, 9), (wallet.Coins, asset.LevelCoinsReward));
        Assert.False(far.ActiveSelf);
    }

    [Fact]
    public void After_GameComplete_images_go_back_unpaid_the_icon_still_relaxes_and_payouts_still_arrive()
    {
        var asset = new CoinsAsset { ValueAddScale = 0.1f, MaxScale = 3f };
        using var level = LevelWith(asset);
        var wallet = level.Installer.CoinsController!;
        var icon = level.Installer.IconCoins!;
        var inFlight = LaunchImage(level, asset, new Vector3(1000, 0, 0));

        level.Installer.GameManager!.SetState(GameState.GameComplete);

        // No frame has run since the state change, so the images are returned within SetState
        // itself.
        Assert.Equal(0, asset.ImagesInFlight);
        Assert.False(inFlight.ActiveSelf);
        Assert.Equal(500, wallet.Coins);

        asset.AddCoin(36);
        Assert.Equal((536, 36), (wallet.Coins, asset.LevelCoinsReward));
        var pulsed = icon.LocalScale.X;
        level.Host.RunFrame();
        Assert.True(icon.LocalScale.X < pulsed);

        // No longer listening: a later failure does not clear the images put in flight after it.
        var late = LaunchImage(level, asset, new Vector3(1000, 0, 0));
        level.Installer.GameManager!.SetState(GameState.GameFail);
        Assert.Equal(1, asset.ImagesInFlight);
        Assert.True(late.ActiveSelf);
    }
}
