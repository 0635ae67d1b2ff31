/*
 * Follows pooled floating texts through a scene change: texts are made ahead for one scene, that
 * scene is unloaded, and more are made for the next. A feedback is then played to show that it
 * draws on the pool.
 */
namespace Hexhammer.Engine.Tests;

public sealed class FloatingTextTests
{
    private static List<FloatingTextMotion> Idle(TestWorld world) => world.Runtime.Registry<FloatingTextPool>().Idle;

    [Fact]
    public void Texts_made_ahead_are_shown_first_and_those_of_an_unloaded_scene_are_let_go()
    {
        using var world = new TestWorld();
        var scenes = world.Runtime.Scenes;
        scenes.Register("Level1", _ => { });
        scenes.Register("Level2", _ => { });
        var first = scenes.LoadImmediately("Level1");
        FloatingTextFeedback.PreMake(3, first);
        Assert.Equal(3, Idle(world).Count);
        Assert.All(Idle(world), m => Assert.False(m.SceneObject.ActiveSelf));

        scenes.UnloadSceneAsync(first);
        // The unload gets a frame to take effect; without the clean-up, five texts would be idle
        // below instead of two.
        world.Host.RunFrame();
        var second = scenes.LoadImmediately("Level2");
        FloatingTextFeedback.PreMake(2, second);
        // The copy still holds both texts after playing takes one out of the pool.
        var ready = Idle(world).ToList();
        Assert.Equal(2, ready.Count);
        Assert.All(ready, m => Assert.Same(second, m.SceneObject.Scene));

        // A tile's payout takes a text made ahead rather than a new one.
        var tile = new SceneObject("Tile", second);
        var player = tile.AddComponent<FeedbackPlayer>();
        player.Feedbacks.Add(new FloatingTextFeedback { Value = "+$5" });
        player.PlayFeedbacks();
        var shown = Assert.Single(World.FindObjectsOfType<FloatingTextMotion>());
        Assert.Contains(shown, ready);
        Assert.Equal("+$5", shown.GetComponent<WorldText>()!.Value);
        Assert.Single(Idle(world));
        Assert.Empty(world.Errors);
    }
}
