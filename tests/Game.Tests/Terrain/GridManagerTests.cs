/*
 * Checks how GridManager sorts tiles into layers by height and hands them out to attackers.
 * Entering the Setup state sorts; each GetFreeHex call then claims damage on a tile of the top
 * layer by lowering its PotentialHealth, and a tile claimed down to zero or below leaves the
 * layer. An emptied layer stays until the next request, which drops it, moves the camera and
 * claims from the layer below, or completes the level when none is left. TerrainFixture supplies
 * the tiles, the game state, the recorded camera moves and the logged errors.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class GridManagerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each one starts with
    /// an unsorted terrain of its own.
    /// </summary>
    private readonly TerrainFixture _terrain = new();

    public void Dispose() => _terrain.Dispose();

    private GridManager Grid => _terrain.Grid;

    [Theory]
    [InlineData(new[] { 0f, 0f, 0f, -1f, -1f })]
    [InlineData(new[] { -1f, 0f, -1f, 0f, 0f })]
    [InlineData(new[] { -2f, 0f, -1f, -2f, -1f })]
    public void Sorting_puts_each_tile_in_the_layer_of_its_height_in_list_order_with_its_layer_health_and_ratio(float[] heights)
    {
        var tiles = _terrain.AddTiles(heights);

        _terrain.Sort();

        // The heights are whole and each layer lies 1 lower, so height -2 gives layer 2. The cast
        // would hide a fractional height, so rows must not use one.
        var layerOf = heights.Select(h => (int)-h).ToArray();
        Assert.Equal(layerOf.Max() + 1, Grid.Layers.Count);
        for (var k = 0; k < Grid.Layers.Count; k++)
            Assert.Equal(tiles.Where((_, i) => layerOf[i] == k), Grid.Layers[k]);
        // Health 4 + 4 per layer; ratio layer / 4 picks band k of four.
        Assert.Equal(layerOf.Select(k => (4 + 4 * k, 4 + 4 * k, k)), tiles.Select(t => (t.Health, t.PotentialHealth, _terrain.BandOf(t))));
        Assert.Empty(_terrain.Errors);
        Assert.Equal(0, Grid.DroppedLayers);
    }

    [Fact]
    public void Only_Setup_sorts()
    {
        _terrain.AddTiles(0f, -1f);

        // A state other than Setup must leave the layers alone, even with tiles waiting.
        _terrain.State.SetState(GameState.GameLoop);
        Assert.Empty(Grid.Layers);

        _terrain.Sort();
        Assert.Equal(2, Grid.Layers.Count);
    }

    [Fact]
    public void A_tile_destroyed_before_Setup_leaves_the_list_and_is_not_set_up()
    {
        var tiles = _terrain.AddTiles(0f, 0f, -1f);
        World.Destroy(tiles[1].SceneObject);
        // The frame lets the destruction finish before Setup sorts the list.
        _terrain.Host.RunFrame();

        _terrain.Sort();

        Assert.Equal([tiles[0], tiles[2]], Grid.AllHex);
        Assert.Equal([tiles[0]], Grid.Layers[0]);
        // Setup gives at least 4 health here, so 0 shows that it never reached this tile.
        Assert.Equal(0, tiles[1].Health);
    }

    [Fact]
    public void A_covering_claim_empties_the_layer_and_the_next_request_drops_it_moves_the_camera_and_claims_below()
    {
        var tiles = _terrain.AddTiles(0f, -1f, -1f);
        _terrain.Sort();

        var first = Grid.GetFreeHex(6);

        Assert.Same(tiles[0], first);
        // The claim takes 6 from 4 and may go below zero. Health stays at 4, because it changes
        // only when a hit lands.
        Assert.Equal(-2, first!.PotentialHealth);
        Assert.Equal(4, first.Health);
        // The layer is empty but not dropped yet, which is why there is neither a dropped layer
        // nor a camera move at this point.
        Assert.Empty(Grid.Layers[0]);
        Assert.Equal(0, Grid.DroppedLayers);
        Assert.Empty(_terrain.Watcher.Moves);

        var second = Grid.GetFreeHex(3);

        // Either tile of the layer may be picked, so the test accepts both.
        Assert.Contains(second, new[] { tiles[1], tiles[2] });
        // A tile in layer 1 starts with 8, and the claim of 3 leaves 5.
        Assert.Equal(5, second!.PotentialHealth);
        Assert.Equal(1, Grid.DroppedLayers);
        Assert.Equal([(new Vector3(0, -1, 0), 3f)], _terrain.Watcher.Moves);
        // Still owed health, so still on offer.
        Assert.Contains(second, Assert.Single(Grid.Layers));
        Assert.Equal([GameState.Setup], _terrain.State.Changes);
    }

    [Fact]
    public void A_claim_of_exactly_the_health_left_takes_the_tile_off_offer()
    {
        var tiles = _terrain.AddTiles(0f, 0f);
        _terrain.Sort();

        var claimed = Grid.GetFreeHex(4)!;

        // Zero counts as covered: 4 - 4 = 0 takes the tile off the layer, and the other tile
        // remains.
        Assert.Equal(0, claimed.PotentialHealth);
        Assert.Equal(tiles.Where(t => t != claimed), Grid.Layers[0]);
    }

    [Fact]
    public void The_request_after_the_last_layer_is_claimed_completes_the_level_once_without_a_camera_move()
    {
        var tile = _terrain.AddTile(0f);
        _terrain.Sort();
        Assert.Same(tile, Grid.GetFreeHex(4));

        // This request drops the last layer, finds nothing below, sets GameComplete and returns
        // null. The camera stays put, as there is no layer to move to.
        Assert.Null(Grid.GetFreeHex(1));

        Assert.Equal([GameState.Setup, GameState.GameComplete], _terrain.State.Changes);
        Assert.Equal(1, Grid.DroppedLayers);
        Assert.True(Grid.CheckEmpty());

        // Later requests must neither drop another layer nor enter GameComplete again.
        for (var i = 0; i < 3; i++) Assert.Null(Grid.GetFreeHex(1));

        Assert.Equal([GameState.Setup, GameState.GameComplete], _terrain.State.Changes);
        Assert.Equal(1, Grid.DroppedLayers);
        Assert.Empty(_terrain.Watcher.Moves);
    }

    [Fact]
    public void The_level_completes_inside_the_request_so_its_handlers_see_the_terrain_used_up()
    {
        _terrain.AddTile(0f);
        _terrain.Sort();
        Grid.GetFreeHex(9);
        bool? emptyWhenCompleted = null;
        // The handler runs while the request is still in progress, so the last layer has to be
        // gone before the state changes. If the handler never ran, the value would stay null and
        // the assertion would fail.
        _terrain.State.OnStateChanged += s => { if (s == GameState.GameComplete) emptyWhenCompleted = Grid.CheckEmpty(); };

        Grid.GetFreeHex(1);

        Assert.True(emptyWhenCompleted);
    }

    [Fact]
    public void A_destroyed_tile_still_listed_counts_as_a_tile_and_is_handed_out_without_a_liveness_test()
    {
        Assert.True(Grid.CheckEmpty());
        var tile = _terrain.AddTile(0f);
        _terrain.Sort();
        World.Destroy(tile.SceneObject);
        _terrain.Host.RunFrame();

        Assert.False(Grid.CheckEmpty());
        // The layer keeps its reference to the destroyed tile, and the claim works as usual: 4 - 1
        // = 3. Callers have to test for themselves whether the tile is alive.
        Assert.Same(tile, Grid.GetFreeHex(1));
        Assert.Equal(3, tile.PotentialHealth);

        Assert.Same(tile, Grid.GetFreeHex(3));
        // The layer is still there, but it holds nothing.
        Assert.Single(Grid.Layers);
        Assert.True(Grid.CheckEmpty());
    }

    [Fact]
    public void Depth_follows_the_dropped_layers()
    {
        _terrain.AddTiles(0f, -1f, -2f);
        _terrain.Sort();
        var depths = new List<float>();

        for (var i = 0; i < 3; i++)
        {
            // A claim of 100 covers any of these tiles, whose health is 12 at most. The first
            // request drops nothing, and the next two drop one layer each, giving depths 0, -1 and
            // -2.
            Grid.GetFreeHex(100);
            depths.Add(Grid.Depth);
        }

        Assert.Equal([0f, -1f, -2f], depths);
        Assert.Equal(2, _terrain.Watcher.Moves.Count);
    }

    [Fact]
    public void AddHex_appends_to_the_current_layer_without_tests_and_an_empty_list_changes_nothing()
    {
        var tiles = _terrain.AddTiles(0f, 0f, -1f);
        _terrain.Sort();

        Grid.AddHex([]);
        Assert.Equal([tiles[0], tiles[1]], Grid.Layers[0]);

        Grid.AddHex([tiles[1], tiles[2]]);

        // The second tile is now listed twice, and the third is in layer 0 as well as its own
        // layer 1. Avoiding duplicates is left to the caller.
        Assert.Equal([tiles[0], tiles[1], tiles[1], tiles[2]], Grid.Layers[0]);
        Assert.Equal([tiles[2]], Grid.Layers[1]);
    }

    [Fact]
    public void A_re_offered_tile_already_covered_is_removed_by_the_request_that_picks_it_and_still_returned()
    {
        var tile = _terrain.AddTile(0f);
        _terrain.Sort();
        // Covers the tile and empties the layer, but does not drop it, so the tile added below
        // goes back into the same layer.
        Grid.GetFreeHex(4);
        tile.PotentialHealth = -3;

        Grid.AddHex([tile]);

        Assert.Same(tile, Grid.GetFreeHex(1));
        // The claim is taken off even though the tile was already covered: -3 - 1 = -4.
        Assert.Equal(-4, tile.PotentialHealth);
        Assert.Empty(Grid.Layers[0]);
    }

    [Fact]
    public void AddHex_after_the_terrain_is_used_up_logs_and_drops_the_tiles()
    {
        var tile = _terrain.AddTile(0f);
        _terrain.Sort();
        Grid.GetFreeHex(4);
        // Drops the last layer, so there is no current layer left for AddHex to append to.
        Grid.GetFreeHex(1);

        Grid.AddHex([tile]);

        Assert.True(Grid.CheckEmpty());
        Assert.Null(Grid.GetFreeHex(1));
        Assert.Equal([GameState.Setup, GameState.GameComplete], _terrain.State.Changes);
        Assert.True(_terrain.Host.Log.Contains("used up"));
    }

    [Fact]
    public void A_gap_in_the_heights_costs_one_empty_request_and_the_next_drops_it()
    {
        var tiles = _terrain.AddTiles(0f, -2f);
        _terrain.Sort();
        Assert.Equal([1, 0, 1], Grid.Layers.Select(l => l.Count));

        Assert.Same(tiles[0], Grid.GetFreeHex(4));
        // A request drops one layer at most. This one removes layer 0, finds the gap layer empty
        // and returns null, without completing the level.
        Assert.Null(Grid.GetFreeHex(1));
        Assert.Equal(1, Grid.DroppedLayers);

        // Drops the gap layer in its turn and claims from the layer at -2, so two drops make two
        // camera moves.
        Assert.Same(tiles[1], Grid.GetFreeHex(1));
        Assert.Equal(2, Grid.DroppedLayers);
        Assert.Equal(-2f, Grid.Depth);
        Assert.Equal(2, _terrain.Watcher.Moves.Count);
        Assert.Equal([GameState.Setup], _terrain.State.Changes);
    }

    /// <summary>
    /// In the expected text a semicolon parts the layers and the numbers are positions in the
    /// heights array. For step -1 and heights 0, -0.5, -1 the result is "0;2": the middle tile
    /// falls between two layers and stays unplaced. A height above 0 is never reached by stepping
    /// down, and a step of 0 puts all the tiles into one layer.
    /// </summary>
    public static TheoryData<float, int, float[], string, int[], string> BoundedSorts => new()
    {
        // step, HeightLayers, tile heights, expected layers ("tile,tile;tile"), unplaced tiles, log fragment
        { -1f, 4, [0f, -0.5f, -1f], "0;2", [1], "lie on no layer height" },
        { -1f, 4, [0f, 1f, -1f, 0f], "0,3;2", [1], "lie on no layer height" },
        { -1f, 4, [-0.5f, 2f], "", [0, 1], "lie on no layer height" },
        { -1f, 4, [0f, float.NaN, -1f], "0;2", [1], "lie on no layer height" },
        { 0f, 4, [0f, -1f, 0f], "0,1,2", [], "height step of 0" },
        { -1f, 0, [0f, -1f], "0;1", [], "HeightLayers 0" },
    };

    [Theory]
    [MemberData(nameof(BoundedSorts))]
    public void A_terrain_that_breaks_the_layer_rules_sorts_in_bounded_time_with_an_error_and_plays_out(
        float step, int heightLayers, float[] heights, string expectedLayers, int[] unplaced, string message)
    {
        using var terrain = new TerrainFixture(step, heightLayers);
        var tiles = terrain.AddTiles(heights);

        terrain.Sort();

        // Turns the layers into the same text form as the expected value, naming each tile by its
        // place in the list.
        var layers = string.Join(";", terrain.Grid.Layers.Select(l => string.Join(",", l.Select(t => Array.IndexOf(tiles, t)))));
        Assert.Equal(expectedLayers, layers);
        Assert.All(unplaced, i => Assert.Equal(0, tiles[i].Health));
        Assert.Contains(terrain.Errors, e => e.Message.Contains(message));

        // Played out: one camera move per layer after the first, then the level completes.
        var requests = 0;
        while (terrain.State.CurrentState != GameState.GameComplete && requests++ < 100) terrain.Grid.GetFreeHex(1000);
        // A terrain with no tile on any layer has nothing to claim: it completes at the first request.
        Assert.Equal(GameState.GameComplete, terrain.State.CurrentState);
        // Splitting an empty string still gives one part, so a terrain without layers expects 0
        // moves, the same as one with a single layer.
        Assert.Equal(expectedLayers.Split(';').Length - 1, terrain.Watcher.Moves.Count);
    }

    /// <summary>
    /// Builds the heights by repeated addition, so that rounding errors pile up as they do when a
    /// height is stepped layer by layer. Such a value can differ slightly from k * step. The first
    /// height is 0, and step -1 with count 3 gives 0, -1, -2.
    /// </summary>
    private static float[] Summed(float step, int count)
    {
        var heights = new float[count];
        for (var i = 1; i < count; i++) heights[i] = heights[i - 1] + step;
        return heights;
    }

    /// <summary>
    /// The rows mix summed with multiplied heights, near misses around -3, NaN and infinities, and
    /// steps close to the smallest float. The row with -99,999 takes about 100,000 steps of -1 to
    /// reach its lowest tile.
    /// </summary>
    public static TheoryData<float, float[]> AwkwardHeights => new()
    {
        // step, tile heights: the sort must place them exactly as a pass per layer would.
        { -0.1f, Summed(-0.1f, 12).Concat(Enumerable.Range(0, 12).Select(k => k * -0.1f)).Reverse().ToArray() },
        { -0.3f, Summed(-0.3f, 40).Concat([-0.3f * 17, -0.3f * 33, -6.9f, -11.7f]).ToArray() },
        { 1f, [0f, 1f, 2f, -1f, 0.5f, 2f, 1f] },
        { -1f, [-3.0000005f, -2.99999f, -3f, -2.9999983f, 0f, -0.0000001f, 1e-44f] },
        { -1f, [0f, float.PositiveInfinity, -1f, float.NaN, float.NegativeInfinity, -2f] },
        { -1f, [-99_999f, 0f, -99_998.5f] },
        { 1e-44f, [0f, 1e-44f, 0f, 3e-45f, 2e-44f] },
        { 3e-45f, [0f, 6e-45f, 1.1e-44f, 3e-45f, 2e-44f] },
        { float.NegativeInfinity, [0f, float.NegativeInfinity, 5f, 0f] },
        { -0.5f, [-1.5f, -0.5f, 0f, -1f, -0.5f, -1.5f, -1f, 0f] },
    };

    [Theory]
    [MemberData(nameof(AwkwardHeights))]
    public void Sorting_awkward_heights_places_every_tile_where_a_pass_per_layer_does(float step, float[] heights)
    {
        using var terrain = new TerrainFixture(step);
        var tiles = terrain.AddTiles(heights);
        // The reference sort works on the bare heights and returns the tile positions per layer,
        // with the number of tiles that no layer took.
        var (expected, remaining) = PassPerLayerSort.Sort(heights, step);

        terrain.Sort();

        Assert.Equal(expected, terrain.Grid.Layers.Select(l => l.Select(t => Array.IndexOf(tiles, t)).ToList()).ToList());
        // A tile in more than one layer is set up by the last of them; one in none is never set up.
        var setUpAs = tiles.Select((_, i) => expected.FindLastIndex(l => l.Contains(i))).ToArray();
        // A tile last listed in layer 2 has 4 + 4 * 2 = 12 health. FindLastIndex gives -1 for a
        // tile in no layer, whose health stays 0.
        Assert.Equal(setUpAs.Select(k => k < 0 ? 0 : 4 + 4 * k), tiles.Select(t => t.Health));
        // The error must appear exactly when tiles are left over, and must state their number.
        Assert.Equal(remaining > 0, terrain.Errors.Any(e => e.Message.Contains($"{remaining} tile(s) lie on no layer height")));
    }

    [Fact]
    public void A_zero_height_step_sets_every_tile_up_as_layer_zero()
    {
        using var terrain = new TerrainFixture(0f);
        var tiles = terrain.AddTiles(0f, -1f);

        terrain.Sort();

        // The tile at -1 gets health 4 and band 0 like the other one, because without a step its
        // height cannot lower it to another layer.
        Assert.All(tiles, t => Assert.Equal((4, 0), (t.Health, terrain.BandOf(t))));
    }

    [Fact]
    public void A_destroyed_terrain_stops_listening_and_one_never_set_up_goes_quietly()
    {
        _terrain.AddTile(0f);
        // Read before the second manager is added, so the count of one less at the end shows that
        // neither manager left a handler behind.
        var before = _terrain.State.HandlerCount;
        var unused = new SceneObject("Unused", _terrain.Scene).AddComponent<GridManager>();

        World.Destroy(Grid.SceneObject);
        World.Destroy(unused.SceneObject);
        _terrain.Host.RunFrame();
        // Enters Setup after the manager is gone; a handler still attached would sort the tile
        // into a layer.
        _terrain.Sort();

        Assert.Equal(before - 1, _terrain.State.HandlerCount);
        Assert.Empty(Grid.Layers);
        Assert.Empty(_terrain.Errors);
    }
}
