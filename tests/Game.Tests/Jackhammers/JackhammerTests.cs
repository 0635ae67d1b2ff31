/*
 * Tests a jackhammer's working cycle: it claims a tile by lowering the tile's PotentialHealth,
 * jumps, and on landing lowers Health and claims again. Most tests take a worker from the pool and
 * set it up directly, while the merge tests at the end go through the economy's roster. Tile
 * values are often set by hand to force a case, such as a wholly claimed or a destroyed tile. Time
 * passes only when the host runs frames, so whatever is asserted straight after Setup happened
 * within that call.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class JackhammerTests
{
    private const float Frame = HeadlessHost.DefaultFrameStep;

    /// <summary>
    /// Each argument is one layer given as a list of hex coordinates. With single-tile layers,
    /// AllHex[0] is the tile worked on first and AllHex[1] the one below it.
    /// </summary>
    private static LevelDesign Terrain(params (int Q, int R)[][] layers) => new()
    {
        Name = "JackhammerLevel",
        Layers = layers,
        LayerColors = [Color.White, Color.Black, Color.White],
    };

    /// <summary>A jackhammer put to work directly, outside the economy's roster.</summary>
    private static Jackhammer Worker(EconomyLevel level, int lvl, Vector3 at)
    {
        // Setup claims a tile at once, so TargetHex can be read straight after this helper
        // returns.
        var jackhammer = PoolManager.GetPool(level.Content.JackhammerPrefab, at);
        jackhammer.Setup(level.Economy, level.Grid, lvl);
        return jackhammer;
    }

    /// <summary>
    /// The angle between two rotations, from 0 to 180. The absolute value is needed because q and
    /// -q are the same rotation, and the clamp because rounding can push the dot product just above
    /// 1, where Acos returns NaN. A full turn therefore reads as 0.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 6)]
    [InlineData(2, 12)]
    [InlineData(3, 22)]
    public void The_level_sets_the_damage_claimed_and_dealt_and_shows_only_its_own_skin(int lvl, int damage)
    {
        using var level = new EconomyLevel().Load();

        var jackhammer = Worker(level, lvl, new Vector3(0, 0, -4));
        var target = jackhammer.TargetHex!;

        Assert.Equal(damage, jackhammer.CurrentDamage);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == lvl), jackhammer.Skins.Select(s => s.ActiveSelf));
        // The claim shows in PotentialHealth alone: at level 1 it drops by 6 while Health stays
        // whole until the landing, which then takes the same 6.
        Assert.Equal(damage, target.StartHealth - target.PotentialHealth);
        // Set up, it has only claimed: nothing is hit before the first jump lands.
        Assert.All(level.Grid.AllHex, h => Assert.Equal(h.StartHealth, h.Health));

        Assert.True(level.Host.RunUntil(() => target.Health < target.StartHealth, 120));
        Assert.Equal(target.StartHealth - damage, target.Health);
    }

    /// <summary>
    /// Level 1 claims 6, so -2 becomes 4 and 3 becomes 9. A tile at -2 had been claimed to the end
    /// and was off its layer, so it is handed back for relisting; one at 3 was still listed, so
    /// null comes back.
    /// </summary>
    [Theory]
    [InlineData(-2, 4, true)]
    [InlineData(3, 9, false)]
    public void Withdrawing_gives_the_claim_back_and_returns_the_tile_only_if_it_had_left_the_layer(int claimed, int after, bool returned)
    {
        using var level = new EconomyLevel().Load();
        var jackhammer = Worker(level, 1, new Vector3(0, 0, -4));
        var target = jackhammer.TargetHex!;
        // Stops the jump first, so that no landing can hit the tile or make a new claim while the
        // numbers are checked.
        jackhammer.KillTween();
        target.PotentialHealth = claimed;

        var back = jackhammer.WithdrawCurrentHex();

        Assert.Equal(after, target.PotentialHealth);
        Assert.Equal(returned ? target : null, back);
        Assert.Null(jackhammer.TargetHex);
        // Nothing is claimed any more, so a second withdrawal has nothing to give.
        Assert.Null(jackhammer.WithdrawCurrentHex());
        Assert.Equal(after, target.PotentialHealth);
    }

    /// <summary>
    /// The potential health at landing decides whether there is a somersault: 0 or less gives one,
    /// 3 gives none whatever the draw. Then the draw picks the direction, 0 for -1 and 1 for +1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(-3, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 1, 0)]
    public void Landing_on_a_wholly_claimed_tile_sends_the_next_jump_with_a_somersault_whose_way_round_the_draw_decides(
        int claimedAtLanding, int draw, int way)
    {
        using var level = new EconomyLevel().Load();
        FixedCoinFlips.Install(level.Host.Runtime, draw);
        var jackhammer = Worker(level, 0, new Vector3(0, 0, -4));
        var target = jackhammer.TargetHex!;
        // Overwritten after the claim but before the landing, since the value counts at the moment
        // the jackhammer lands.
        target.PotentialHealth = claimedAtLanding;
        Assert.True(level.Host.RunUntil(() => target.Health < target.StartHealth, 120));
        Assert.Equal(way != 0, jackhammer.Trail!.IsPlaying);

        // Follow the pivot through the next jump, up to the frame before it lands: its turn about
        // the world's z axis, frame by frame, and how far any frame's turn strays off that axis.
        var (pivot, next) = (jackhammer.Pivot!, jackhammer.TargetHex!);
        // The landing has already claimed the next tile, so TargetHex is where this jump ends, and
        // a change in that tile's health marks the end.
        var nextHealth = next.Health;
        var previous = pivot.Rotation;
        var turned = new List<float>();
        var total = 0f;
        var offAxis = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            level.Host.RunFrame();
            if (next.Health != nextHealth) break;
            // The turn since the previous frame, expressed in world axes because the inverse of
            // the old rotation is multiplied on the right.
            var step = pivot.Rotation * Quaternion.Conjugate(previous);
            // Of the two quaternions for one rotation, this picks the one with the short angle.
            // Without it a step of 10 degrees could be read as -350 and spoil the running total.
            if (step.W < 0f) step = Quaternion.Negate(step);
            total += 2f * MathF.Atan2(step.Z, step.W) * 180f / MathF.PI;
            // A pure turn about z has no X or Y part, so the larger of the two measures the strain
            // off the axis.
            offAxis = MathF.Max(offAxis, MathF.Max(MathF.Abs(step.X), MathF.Abs(step.Y)));
            turned.Add(total);
            previous = pivot.Rotation;
        }

        // Assert.All passes on an empty list, so a minimum number of samples keeps the checks
        // below meaningful.
        Assert.True(turned.Count >= 6, $"the jump landed after {turned.Count} frames");
        if (way == 0)
        {
            Assert.All(turned, t => Assert.InRange(t, -0.5f, 0.5f));
            Assert.True(Degrees(pivot.LocalRotation, Quaternion.Identity) < 0.5f);
            return;
        }
        Assert.True(offAxis < 1e-3f, $"the somersault strays off the z axis by {offAxis}");
        // Multiplying by the way folds both directions into one check: -90 degrees with way -1
        // counts as 90. Half a degree backwards is tolerated.
        Assert.All(turned, t => Assert.True(t * way >= -0.5f, $"turned {t} degrees, the wrong way round"));
        // The landing frame is not sampled, so the turn is seen nearly complete; 270 degrees is
        // enough to tell a somersault from a mere tilt.
        Assert.InRange(turned.Max(t => t * way), 270f, 360f);
    }

    [Fact]
    public void A_merge_in_mid_somersault_puts_the_trail_out_and_levels_the_pivot_on_the_way()
    {
        using var level = new EconomyLevel().Load();
        var jackhammer = Worker(level, 0, new Vector3(0, 0, -4));
        var target = jackhammer.TargetHex!;
        target.PotentialHealth = 0;
        Assert.True(level.Host.RunUntil(() => target.Health < target.StartHealth, 120));
        // Five frames into the next jump the somersault is under way, so the merge interrupts a
        // tilted pivot and a playing trail.
        level.Host.RunFrames(5);
        Assert.True(jackhammer.Trail!.IsPlaying);

        // What the economy does to each of a merging pair.
        jackhammer.KillTween();
        jackhammer.WithdrawCurrentHex();
        jackhammer.Upgrade(false, level.Grid.Depth);

        Assert.False(jackhammer.Trail.IsPlaying);
        // The pivot may level out gradually during the move, so it is checked only when the move's
        // full duration has passed.
        level.Host.RunSeconds(jackhammer.DurationMove);
        Assert.True(Degrees(jackhammer.Pivot!.LocalRotation, Quaternion.Identity) < 0.5f);
        Assert.True(Vector3.Distance(jackhammer.Position, jackhammer.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Handed_a_destroyed_tile_it_waits_asks_again_at_once_and_next_frame_hits_the_live_one_where_it_stands_then_jumps()
    {
        using var level = new EconomyLevel(Terrain([(0, 0)], [(0, 0)])).Load();
        var (dead, live) = (level.Grid.AllHex[0], level.Grid.AllHex[1]);
        World.Destroy(dead.SceneObject);
        level.Host.RunFrame();
        dead.PotentialHealth = 2; // one claim takes it off the layer
        var start = new Vector3(3, 0, 3);

        var jackhammer = Worker(level, 0, start);

        // All of this happens inside Setup: the claim of 2 brings the dead tile to 0 and drops its
        // layer, then the second request claims 2 of the live tile's 8, leaving 6 unclaimed with
        // no hit yet.
        Assert.True(jackhammer.IsWaiting);
        Assert.Same(live, jackhammer.TargetHex);          // the second request, made at once
        Assert.Equal(1, level.Grid.DroppedLayers);
        Assert.Equal((8, 6), (live.Health, live.PotentialHealth));

        level.Host.RunFrame();

        Assert.Equal(6, live.Health);                      // hit on the next frame...
        Assert.False(jackhammer.IsWaiting);
        Assert.Same(live, jackhammer.TargetHex);           // ...then claimed again and jumped for
        Assert.Equal(4, live.PotentialHealth);
        // Measured on the ground plane, since the jump that has just begun also lifts the
        // jackhammer. The start is about 4.24 from the centre, so it may have moved at most about
        // 1.06.
        var travelled = Vector2.Distance(new(start.X, start.Z), new(jackhammer.Transform.Position.X, jackhammer.Transform.Position.Z));
        Assert.True(travelled < 0.25f * start.Length(), $"moved {travelled} before the hit");

        Assert.True(level.Host.RunUntil(() => live.Health == 4, 120));
    }

    [Fact]
    public void With_the_terrain_used_up_it_shrinks_to_nothing_with_an_overshoot_while_the_model_spins_and_then_stays()
    {
        using var level = new EconomyLevel(Terrain([(0, 0)])).Load();
        var tile = level.Grid.AllHex[0];
        var jackhammer = Worker(level, 0, new Vector3(0, 0, 3));
        Worker(level, 0, new Vector3(0, 0, -3)); // its claim covers the rest of the only tile
        // A tile leaves its layer's list once it is wholly claimed, even though it still has
        // health; the landing below therefore finds nothing left to claim.
        Assert.Empty(level.Grid.Layers[0]);

        Assert.True(level.Host.RunUntil(() => tile.Health < tile.StartHealth, 120));
        var scales = new List<float>();
        var spins = new List<float>();
        // Enough frames to cover the whole spin, rounded up, with three spare to show that the end
        // state holds.
        var frames = (int)MathF.Ceiling(jackhammer.DurationRotate / Frame) + 3;
        for (var i = 0; i < frames; i++)
        {
            level.Host.RunFrame();
            scales.Add(jackhammer.Transform.LocalScale.X);
            spins.Add(Degrees(jackhammer.Model!.LocalRotation, Quaternion.Identity));
        }

        Assert.True(scales.Min() < 0f, "out-back overshoots past zero");
        var gone = scales.FindIndex(s => s == 0f);
        // Sample i is taken after i + 1 frames, hence the added one. If the scale never reaches
        // exactly 0, FindIndex gives -1 and the time works out as 0.
        Assert.InRange((gone + 1) * Frame, jackhammer.Duration - 2 * Frame, jackhammer.Duration + 2 * Frame);
        Assert.All(scales.Skip(gone), s => Assert.Equal(0f, s));
        // Degrees folds a full turn into 0 up to 180 and back to 0, so the peak proves that the
        // model turned and the last sample that it came round.
        Assert.True(spins.Max() > 90f);
        Assert.True(spins[^1] < 0.5f, $"the spin ends a whole turn round, {spins[^1]} degrees off");
        Assert.Equal(GameState.GameComplete, level.Manager.CurrentState);
        // It has vanished by scale only and is neither deactivated nor left holding a claim.
        Assert.True(jackhammer.SceneObject.ActiveSelf);
        Assert.Null(jackhammer.TargetHex);
        Assert.Null(jackhammer.WithdrawCurrentHex());
    }

    [Fact]
    public void A_merge_after_two_dropped_layers_moves_both_to_the_merge_spot_two_layers_down()
    {
        using var level = new EconomyLevel(
            Terrain([(0, 0)], [(0, 0)], HexShapes.Disc(3)),
            EconomyLevel.Returning(EconomyLevel.Record([0, 0]), 1000),
            (_, installer) =>
            {
                // One unit per layer, so two dropped layers put the merge spot 2 down.
                installer.GridManager.Settings = new GridSettings { OffsetHeight = -1f, HeightLayers = 3 };
                foreach (var hex in installer.GridManager.AllHex)
                    hex.Transform.LocalPosition = hex.Transform.LocalPosition with { Y = hex.Transform.LocalPosition.Y * 2f };
            }).Load().Play();
        // Both are kept from before the merge, because merging changes the roster and its indices
        // would no longer name the same pair.
        var (first, second) = (level.Economy.Roster[0], level.Economy.Roster[1]);
        Assert.True(level.Host.RunUntil(() => level.Grid.DroppedLayers == 2, 600));

        level.Merge();
        // The partner is switched off on reaching the merge spot, so this marks the arrival; its
        // transform can still be read afterwards.
        Assert.True(level.Host.RunUntil(() => !second.SceneObject.ActiveSelf, 120));

        var spot = first.Position + new Vector3(0, -2, 0);
        Assert.True(Vector3.Distance(spot, first.Transform.Position) < 1e-4f, $"survivor at {first.Transform.Position}");
        Assert.True(Vector3.Distance(spot, second.Transform.Position) < 1e-4f, $"partner at {second.Transform.Position}");
    }

    [Fact]
    public void A_merge_ends_the_wait_so_no_claim_is_made_on_the_way_and_one_loop_runs_after_the_return()
    {
        using var level = new EconomyLevel(
            Terrain([(0, 0)], HexShapes.Disc(1)),
            EconomyLevel.Returning(EconomyLevel.Record([0, 0]), 1000)).Load();
        var dead = level.Grid.AllHex[0];
        World.Destroy(dead.SceneObject);
        level.Host.RunFrame();
        // Each claim takes only a few points off the 1000, so the tile stays listed, its layer
        // does not drop, and both jackhammers keep waiting.
        dead.PotentialHealth = 1000; // listed, destroyed and far from covered: handed out again and again
        level.Play();
        var (survivor, partner) = (level.Economy.Roster[0], level.Economy.Roster[1]);
        Assert.True(survivor.IsWaiting && partner.IsWaiting);

        level.Merge();
        // Read after the merge has given its claims back, and compared when the partner
        // disappears: a waiting loop still running would have lowered it frame by frame.
        var claimed = dead.PotentialHealth;
        Assert.True(level.Host.RunUntil(() => !partner.SceneObject.ActiveSelf, 120));
        Assert.Equal(claimed, dead.PotentialHealth);

        // The survivor is out of the roster while it merges, so its return there marks the point
        // where work resumes.
        Assert.True(level.Host.RunUntil(() => level.Economy.Roster.Contains(survivor), 120));
        Assert.True(survivor.IsWaiting);
        var before = dead.PotentialHealth;
        level.Host.RunFrames(10);
        // One waiting loop makes one claim per frame: at a damage of 6, ten frames take 60. A
        // leftover second loop would take 120.
        Assert.Equal(before - 10 * survivor.CurrentDamage, dead.PotentialHealth);
        // The live tiles are untouched, since the top layer still lists the destroyed tile and
        // nothing below it is handed out.
        Assert.All(level.Grid.AllHex.Skip(1), h => Assert.Equal(h.StartHealth, h.PotentialHealth));
    }
}
