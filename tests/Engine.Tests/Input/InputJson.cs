/*
 * Builds input action assets for tests by serializing anonymous objects, whose property names
 * become the JSON keys, and parsing the text with InputActionAsset.FromJson. Action, Binding,
 * Composite and Part make the entries, Map and Asset wrap them, and OneAction, Build and Wasd put
 * whole assets together. A binding refers to its action by name, so both must be given the same
 * string.
 */
using System.Text.Json;

namespace Hexhammer.Engine.Tests;

/// <summary>Writes small action assets for the input tests.</summary>
public static class InputJson
{
    /// <summary>One map "Test" with one action "Act" and one binding per path.</summary>
    public static string OneAction(string type, string interactions = "", bool initialStateCheck = false, params string[] paths) =>
        Asset(Map("Test",
            [Action("Act", type, interactions, initialStateCheck)],
            paths.Select(p => Binding("Act", p)).ToArray()));

    public static InputActionAsset Build(string type, string interactions = "", bool initialStateCheck = false, params string[] paths) =>
        InputActionAsset.FromJson(OneAction(type, interactions, initialStateCheck, paths));

    /// <summary>
    /// The maps are declared as object, so the serializer goes by each value's runtime type and
    /// writes the anonymous properties in full. Renaming a property changes the JSON key.
    /// </summary>
    public static string Asset(params object[] maps) => JsonSerializer.Serialize(new { name = "Test", maps });

    public static object Map(string name, object[] actions, object[] bindings) => new { name, actions, bindings };

    public static object Action(string name, string type = "Button", string interactions = "", bool initialStateCheck = false, string processors = "") =>
        new { name, type, expectedControlType = "", processors, interactions, initialStateCheck };

    public static object Binding(string action, string path, string groups = "", string processors = "") =>
        new { name = "", path, interactions = "", processors, groups, action, isComposite = false, isPartOfComposite = false };

    /// <summary>
    /// Makes only the header entry; the parts follow it in the same flat bindings array, as in
    /// Wasd, and the two flags tell them apart.
    /// </summary>
    public static object Composite(string action, string path = "2DVector") =>
        new { name = "2D Vector", path, interactions = "", processors = "", groups = "", action, isComposite = true, isPartOfComposite = false };

    /// <summary>
    /// The direction goes in name, such as "up" for the W key, while action repeats the composite's
    /// action.
    /// </summary>
    public static object Part(string action, string part, string path) =>
        new { name = part, path, interactions = "", processors = "", groups = "", action, isComposite = false, isPartOfComposite = true };

    /// <summary>"Move" on a WASD composite.</summary>
    public static InputActionAsset Wasd(string compositePath = "2DVector") =>
        InputActionAsset.FromJson(Asset(Map("Test",
            [Action("Move", "Value", initialStateCheck: true)],
            [
                Composite("Move", compositePath),
                Part("Move", "up", "<Keyboard>/w"),
                Part("Move", "down", "<Keyboard>/s"),
                Part("Move", "left", "<Keyboard>/a"),
                Part("Move", "right", "<Keyboard>/d"),
            ])));
}
