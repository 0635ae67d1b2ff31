/*
 * Checks which UI element the pointer hits and when game code can see the answer. The first two
 * tests lay out overlapping boxes on several canvases and ask HitAt for the name of the winner at
 * chosen points. The last two move the pointer through the host's input and run frames, then read
 * the result from the event system and the static UiEvents helper, the final one from inside a
 * component's update.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class EventSystemTests
{
    [Fact]
    public void The_hit_is_the_topmost_raycast_target_by_canvas_sort_order_then_draw_order()
    {
        using var world = new TestWorld();
        // Made first but sorted above the rest.
        var front = UiBuilder.Canvas("Front", sortOrder: 1);
        UiBuilder.Box(front, "Popup", 150, 150, 200, 200);
        var back = UiBuilder.Canvas("Back");
        var panel = UiBuilder.Box(back, "Panel", 0, 0, 300, 300);
        // Placed relative to the panel, which sits at the origin, so it covers 20 to 70 on both
        // axes.
        UiBuilder.Box(panel, "Icon", 20, 20, 50, 50);
        UiBuilder.Box(back, "Card", 100, 100, 100, 100);
        UiBuilder.Box(back, "Low", 0, 400, 100, 100);
        UiBuilder.Box(back, "Dot", 0, 700, 100, 100, ImageShape.Circle);
        // Lies over the panel and part of the icon but is no raycast target, so the hit at (30,
        // 30) must pass through it.
        UiBuilder.Box(back, "Glass", 0, 0, 50, 50).RaycastTarget = false;
        // Same sort order as "Back" and found after it, so drawn over it.
        var late = UiBuilder.Canvas("Late");
        UiBuilder.Box(late, "High", 50, 450, 100, 100);

        Assert.Equal("Panel", world.HitAt(280, 50));
        Assert.Equal("Icon", world.HitAt(30, 30)); // a child over its parent, under the glass that takes no raycasts
        Assert.Equal("Card", world.HitAt(120, 120));
        // Panel, Card and Popup all contain (160, 160). Popup wins through its canvas's sort order
        // of 1, although that canvas was made first.
        Assert.Equal("Popup", world.HitAt(160, 160));
        Assert.Equal("Popup", world.HitAt(340, 340));
        Assert.Equal("Low", world.HitAt(10, 410));
        // Low and High overlap from (50, 450) to (100, 500), so with equal sort orders this point
        // depends on canvas order alone.
        Assert.Equal("High", world.HitAt(60, 460));
        // The circle has its centre at (50, 750) and a radius of 50. The point (5, 705) is about
        // 64 away, inside the box but outside the shape.
        Assert.Equal("Dot", world.HitAt(50, 750));
        Assert.Null(world.HitAt(5, 705)); // the corner of the circle's box
        Assert.Null(world.HitAt(500, 900));
    }

    [Fact]
    public void Inactive_objects_disabled_canvases_and_groups_that_do_not_block_let_the_pointer_through()
    {
        using var world = new TestWorld();
        var back = UiBuilder.Canvas("Back");
        UiBuilder.Box(back, "Floor", 0, 0, 540, 960);
        var window = UiBuilder.Box(back, "Window", 100, 100, 200, 200);
        UiBuilder.Box(window, "Text", 10, 10, 50, 50);
        var overlay = UiBuilder.Canvas("Overlay", sortOrder: 5);
        UiBuilder.Box(overlay, "Shade", 0, 0, 540, 960);
        Assert.Equal("Shade", world.HitAt(150, 150));

        overlay.Enabled = false;
        // The point (115, 115) lies in Text, Window and Floor at once, so each step below shows
        // how far down the hit falls.
        Assert.Equal("Text", world.HitAt(115, 115));

        var group = window.SceneObject.AddComponent<CanvasGroup>();
        // The group sits on the window but covers its child too, or the hit would still be Text.
        group.BlocksRaycasts = false;
        Assert.Equal("Floor", world.HitAt(115, 115));

        group.BlocksRaycasts = true;
        group.Interactable = false; // still covers what is under it
        Assert.Equal("Text", world.HitAt(115, 115));

        window.SceneObject.SetActive(false);
        Assert.Equal("Floor", world.HitAt(115, 115));

        overlay.Enabled = true;
        // Shade is back on top here, so only the group on its canvas lets the pointer through to
        // the floor. The window is still inactive.
        overlay.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Equal("Floor", world.HitAt(150, 150));
    }

    [Fact]
    public void The_pointer_is_over_the_ui_while_a_live_raycast_target_is_under_it()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas("Canvas");
        var button = UiBuilder.Box(canvas, "Button", 0, 0, 100, 100);
        var events = world.Runtime.EventSystem;

        world.Host.Input.MovePointer(new Vector2(50, 50));
        world.Host.RunFrame();
        Assert.True(events.IsPointerOverUi);
        Assert.True(UiEvents.IsPointerOverGameObject());
        // The id -1 gives the same answer as no argument, while id 3 gets false even though the
        // pointer is over the button.
        Assert.True(UiEvents.IsPointerOverGameObject(-1));
        Assert.False(UiEvents.IsPointerOverGameObject(3));
        Assert.Same(button, events.PointerTarget);

        // Hidden during the frame: the answer changes at once.
        button.SceneObject.SetActive(false);
        Assert.False(UiEvents.IsPointerOverGameObject());

        button.SceneObject.SetActive(true);
        world.Host.Input.MovePointer(new Vector2(300, 300));
        world.Host.RunFrame();
        Assert.False(events.IsPointerOverUi);
    }

    [Fact]
    public void Components_updating_in_the_frame_of_a_press_already_see_what_it_is_over()
    {
        using var world = new TestWorld();
        UiBuilder.Box(UiBuilder.Canvas("Canvas"), "Button", 0, 0, 100, 100);
        var seen = new List<bool>();
        world.Probe().Then = hook =>
        {
            // Records only on the frame of a press, so the list holds one answer per press, taken
            // while components update.
            if (hook == "update" && world.Runtime.Input.WasButtonPressed(MouseButton.Left)) seen.Add(UiEvents.IsPointerOverGameObject());
        };

        // Move and press arrive with no frame between them, so the hit must be worked out before
        // the update hook runs; a result left from an earlier frame would give false.
        world.Host.Input.MovePointer(new Vector2(50, 50));
        world.Host.Input.Press();
        world.Host.RunFrame();
        world.Host.Input.Release();
        // The pointer leaves one frame before the second press, which therefore lands on nothing
        // and records false.
        world.Host.Input.MovePointer(new Vector2(300, 300));
        world.Host.RunFrame();
        world.Host.Input.Press();
        world.Host.RunFrame();

        Assert.Equal([true, false], seen);
    }
}
