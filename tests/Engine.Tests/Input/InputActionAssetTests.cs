/*
 * Checks how JSON text becomes an InputActionAsset, and what happens when the text is wrong. One
 * full sample feeds the tests for building, lookup and binding masks. A table of broken texts,
 * each paired with a piece of the expected message, feeds the error test. The last two tests cover
 * problems that do not stop the load: a path that leads to no known control, or to a value of the
 * wrong kind, is logged as a warning in a TestWorld and the rest of the asset goes on working.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class InputActionAssetTests
{
    /// <summary>
    /// The first three tests count on this text's order and numbers, so adding or moving a binding
    /// changes the indexes they expect. The Player map spells out its fields, while Menu leaves out
    /// ids, groups and flags to show that those may be missing. The group lists, the "#(W)" path
    /// and the composite with just two of its parts are there to be read back unchanged.
    /// </summary>
    private const string FullAsset = """
    {
      "name": "Controls",
      "maps": [
        { "name": "Player", "id": "map-1",
          "actions": [
            { "name": "Point", "type": "PassThrough", "id": "a-1", "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "Fire", "type": "Button", "id": "a-2", "expectedControlType": "Button", "processors": "", "interactions": "Press(behavior=2)", "initialStateCheck": false },
            { "name": "Walk", "type": "Value", "id": "a-3", "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": true }
          ],
          "bindings": [
            { "name": "", "id": "b-1", "path": "<Mouse>/position", "interactions": "", "processors": "", "groups": "Keyboard&Mouse", "action": "Point", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "b-2", "path": "<Mouse>/leftButton", "interactions": "", "processors": "", "groups": "Touch;Keyboard&Mouse", "action": "Fire", "isComposite": false, "isPartOfComposite": false },
            { "name": "WASD", "id": "b-3", "path": "2DVector", "interactions": "", "processors": "", "groups": "", "action": "Walk", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "id": "b-4", "path": "<Keyboard>/#(W)", "interactions": "", "processors": "", "groups": "Keyboard&Mouse", "action": "Walk", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "id": "b-5", "path": "<Keyboard>/s", "interactions": "", "processors": "", "groups": "Keyboard&Mouse", "action": "Walk", "isComposite": false, "isPartOfComposite": true }
          ] },
        { "name": "Menu", "actions": [ { "name": "Back", "type": "Button" } ],
          "bindings": [ { "path": "<Keyboard>/escape", "action": "Back" } ] }
      ],
      "controlSchemes": [
        { "name": "Touch", "bindingGroup": "Touch", "devices": [ { "devicePath": "<Touchscreen>", "isOptional": false, "isOR": false } ] },
        { "name": "Keyboard&Mouse", "bindingGroup": "Keyboard&Mouse",
          "devices": [ { "devicePath": "<Keyboard>", "isOptional": false, "isOR": false }, { "devicePath": "<Mouse>", "isOptional": true, "isOR": false } ] }
      ]
    }
    """;

    [Fact]
    public void An_asset_text_builds_its_maps_actions_bindings_and_control_schemes()
    {
        var asset = InputActionAsset.FromJson(FullAsset);

        Assert.Equal("Controls", asset.Name);
        Assert.Equal(["Player", "Menu"], asset.ActionMaps.Select(m => m.Name));
        // The text says "Player"; the lower-case lookup shows that case does not count.
        var player = asset.FindActionMap("player")!;
        Assert.Equal("map-1", player.Id);
        Assert.Equal(
            [("Point", InputActionType.PassThrough, "Vector2", false), ("Fire", InputActionType.Button, "Button", false), ("Walk", InputActionType.Value, "Vector2", true)],
            player.Actions.Select(a => (a.Name, a.Type, a.ExpectedControlType, a.InitialStateCheck)));
        Assert.Equal("Press(behavior=2)", player.FindAction("Fire")!.Interactions);
        // The value type follows the control each action expects: Vector2 for Point and Walk, a
        // single float for the button.
        Assert.Equal([typeof(Vector2), typeof(float), typeof(Vector2)], player.Actions.Select(a => a.ValueType));

        var walk = player.FindAction("Walk")!;
        // A composite and its parts stay separate bindings of the same action, in the order of the
        // text, with the composite first. The two flag lists below line up with this one by index.
        Assert.Equal(["2DVector", "<Keyboard>/#(W)", "<Keyboard>/s"], walk.Bindings.Select(b => b.Path));
        Assert.Equal([true, false, false], walk.Bindings.Select(b => b.IsComposite));
        Assert.Equal([false, true, true], walk.Bindings.Select(b => b.IsPartOfComposite));
        // Groups are split at the semicolon alone, so "Keyboard&Mouse" stays one group.
        Assert.Equal(["Touch", "Keyboard&Mouse"], player.FindAction("Fire")!.Bindings[0].GroupList);
        // The map counts the bindings of all its actions together: one for Point, one for Fire and
        // three for Walk.
        Assert.Equal(5, player.Bindings.Count);

        Assert.Equal(["Touch", "Keyboard&Mouse"], asset.ControlSchemes.Select(s => s.Name));
        var keyboard = asset.ControlSchemes[1];
        Assert.Equal("Keyboard&Mouse", keyboard.BindingGroup);
        Assert.Equal([new InputDeviceRequirement("<Keyboard>", false, false), new InputDeviceRequirement("<Mouse>", true, false)], keyboard.Devices);
        // A device may be named with or without the angle brackets.
        Assert.True(keyboard.SupportsDevice("Mouse"));
        Assert.False(keyboard.SupportsDevice("<Touchscreen>"));
        Assert.Equal(1, asset.FindControlSchemeIndex("Keyboard&Mouse"));
        Assert.Equal(-1, asset.FindControlSchemeIndex("Gamepad"));
    }

    [Fact]
    public void Maps_and_actions_are_found_by_name_or_id_and_a_required_one_that_is_missing_throws()
    {
        var asset = InputActionAsset.FromJson(FullAsset);

        Assert.Same(asset.FindActionMap("Player"), asset.FindActionMap("map-1"));
        // A path of map and action looks in that map, while a bare name, as with "Fire" below, is
        // looked up across the asset.
        Assert.Same(asset.FindActionMap("Menu")!.FindAction("Back"), asset.FindAction("Menu/Back"));
        Assert.Same(asset.FindAction("a-2"), asset.FindAction("Fire"));
        // The result prints the names as the text declares them, not as the caller typed them.
        Assert.Equal("Player/Fire", asset.FindAction("fire")!.ToString());
        // Back exists, but in Menu; once a map is given, the search does not fall back to the
        // others.
        Assert.Null(asset.FindAction("Player/Back"));
        Assert.Null(asset.FindActionMap("Vehicle"));
        // Enumerating the asset walks the actions of both maps, three and one.
        Assert.Equal(4, asset.Count());
        Assert.True(asset.Contains(asset.FindAction("Back")!));
        Assert.False(asset.FindActionMap("Player")!.Contains(asset.FindAction("Back")!));

        // A missing name gives null by default; the flag turns that into an exception that quotes
        // the name looked for.
        var missingMap = Assert.Throws<KeyNotFoundException>(() => asset.FindActionMap("Vehicle", throwIfNotFound: true));
        Assert.Contains("'Vehicle'", missingMap.Message);
        var missingAction = Assert.Throws<KeyNotFoundException>(() => asset.FindActionMap("Player")!.FindAction("Jump", throwIfNotFound: true));
        Assert.Contains("'Jump'", missingAction.Message);
    }

    [Fact]
    public void A_binding_is_found_by_a_mask_of_path_or_group()
    {
        var asset = InputActionAsset.FromJson(FullAsset);

        // The index counts within the action that owns the binding, not within the map: for Walk
        // the composite is 0, up is 1 and down is 2, whereas in the map's list down would be 4.
        // The path matches although its case differs.
        Assert.Equal(2, asset.FindBinding(new InputBinding { Path = "<keyboard>/s" }, out var walk));
        Assert.Equal("Walk", walk!.Name);
        // A mask with one group matches a binding that lists several, here "Touch;Keyboard&Mouse".
        Assert.Equal(0, asset.FindBinding(InputBinding.MaskByGroup("Touch"), out var fire));
        Assert.Equal("Fire", fire!.Name);
        // With no match the index is -1 and the out action is null, so callers must check one of
        // them before use.
        Assert.Equal(-1, asset.FindBinding(new InputBinding { Path = "<Mouse>/rightButton" }, out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// Each row breaks one thing, so the message can only be about that. Unnamed items are pointed
    /// to by a number that starts at 1, as in "Map #1". Names clash even when only their case
    /// differs: "A" and "a" are refused, and the message quotes the second. A composite part needs
    /// its composite earlier in the list, so order in the text carries meaning. The rows with
    /// control schemes alone show that 'maps' may be left out.
    /// </summary>
    public static TheoryData<string, string> MalformedAssets => new()
    {
        { "", "not valid JSON" },
        { """{ "maps": [ { "name": "Player", """, "not valid JSON" },
        { "[]", "must be a JSON object" },
        { """{ "maps": {} }""", "'maps' must be a list" },
        { """{ "maps": [ 7 ] }""", "Map #1 must be a JSON object" },
        { """{ "maps": [ { "actions": [] } ] }""", "Map #1 has no 'name'" },
        { """{ "maps": [ { "name": "A" }, { "name": "a" } ] }""", "two maps named 'a'" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X" }, { "name": "X" } ] } ] }""", "two actions named 'X'" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": 5 } ] } ] }""", "'name' must be a string, not a number" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X", "type": "Toggle" } ] } ] }""", "Button, Value or PassThrough, not 'Toggle'" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X", "initialStateCheck": "yes" } ] } ] }""", "'initialStateCheck' must be true or false" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X", "interactions": "Hold" } ] } ] }""", "unknown interaction 'Hold'" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X", "interactions": "Press(behavior=3)" } ] } ] }""", "not 3" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X", "interactions": "Press(behavior=" } ] } ] }""", "unclosed '('" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X", "interactions": "Press(speed=1)" } ] } ] }""", "no parameter 'speed'" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X", "interactions": "Press,Tap" } ] } ] }""", "one at most" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X", "processors": "wobble" } ] } ] }""", "unknown processor 'wobble'" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X" } ], "bindings": [ { "path": "<Keyboard>/a", "action": "Y" } ] } ] }""", "names the action 'Y'" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X" } ], "bindings": [ { "path": "<Keyboard>/a" } ] } ] }""", "has no 'action'" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X" } ], "bindings": [ { "name": "up", "path": "<Keyboard>/w", "action": "X", "isPartOfComposite": true } ] } ] }""", "no composite binding comes before it" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X" } ], "bindings": [ { "path": "2DVector", "action": "X", "isComposite": true }, { "name": "forward", "path": "<Keyboard>/w", "action": "X", "isPartOfComposite": true } ] } ] }""", "not 'forward'" },
        { """{ "maps": [ { "name": "A", "actions": [ { "name": "X" } ], "bindings": [ { "path": "1DAxis", "action": "X", "isComposite": true } ] } ] }""", "the only composite is '2DVector'" },
        { """{ "maps": [ { "name": "A", "id": "same", "actions": [ { "name": "X", "id": "same" } ] } ] }""", "id 'same'" },
        { """{ "controlSchemes": [ { "bindingGroup": "Touch" } ] }""", "Control scheme #1 has no 'name'" },
        { """{ "controlSchemes": [ { "name": "Touch", "devices": [ { "isOptional": false } ] } ] }""", "has no 'devicePath'" },
    };

    [Theory]
    [MemberData(nameof(MalformedAssets))]
    public void A_malformed_asset_text_throws_a_format_error_that_says_what_is_wrong(string json, string expected)
    {
        // Throws accepts exactly FormatException, so an error from the JSON parser must be turned
        // into one before it reaches the caller.
        var error = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void An_unknown_device_path_is_warned_about_once_and_binds_to_nothing()
    {
        using var world = new TestWorld();
        // The gamepad path is listed twice and must still give one warning. The last path names a
        // known device but no key of it. The good path stands between the bad ones, to show that
        // they do not spoil it.
        var asset = InputJson.Build("Button", "", false, "<Gamepad>/buttonSouth", "<Keyboard>/space", "<Gamepad>/buttonSouth", "<Keyboard>/hyperdrive");
        var action = asset.FindAction("Act")!;
        var log = new ActionLog(action);
        action.Enable();

        world.Host.Input.TapKey("space");
        world.Host.RunFrame();

        var warnings = world.Host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Single(warnings, w => w.Contains("'<Gamepad>/buttonSouth'"));
        Assert.Single(warnings, w => w.Contains("'<Keyboard>/hyperdrive'"));
        // The tap of the one usable binding goes through all its phases within a single frame.
        Assert.Equal("started, performed, canceled", log.Take());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_binding_of_the_wrong_value_kind_is_warned_about_and_ignored()
    {
        using var world = new TestWorld();
        // The mouse position is a Vector2 and the key a single number, so both cannot feed one
        // action; the key is the one dropped.
        var action = InputJson.Build("Value", "", false, "<Mouse>/position", "<Keyboard>/space").FindAction("Act")!;

        Assert.Equal(typeof(Vector2), action.ValueType);
        // The warning is already logged here, though the action was never enabled and no frame has
        // run.
        Assert.Contains(world.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'<Keyboard>/space' is ignored"));
    }
}
