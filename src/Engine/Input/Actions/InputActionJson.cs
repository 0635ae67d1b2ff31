/*
 * Reads the asset's JSON in one pass and refuses or reports what does not fit. Build parses the
 * text and makes one builder, which adds the maps and then the control schemes to a new asset.
 * Within a map, actions are read first, because bindings look them up by name or id, and
 * interactions are settled last, once the bindings have offered theirs. Malformed structure throws
 * a FormatException saying where it is, while a binding or processor that cannot be used becomes a
 * warning and is left out. Ids and warnings are shared across the whole asset.
 */
using System.Text.Json;

namespace Hexhammer.Engine;

/// <summary>
/// Builds an <see cref="InputActionAsset"/> from its text:
/// <code>
/// { "name": "...",
///   "maps": [ { "name": "...", "id": "...",
///       "actions": [ { "name", "type": "Button|Value|PassThrough", "id", "expectedControlType",
///                      "processors", "interactions", "initialStateCheck" } ],
///       "bindings": [ { "name", "id", "path", "interactions", "processors", "groups", "action",
///                       "isComposite", "isPartOfComposite" } ] } ],
///   "controlSchemes": [ { "name", "bindingGroup", "devices": [ { "devicePath", "isOptional", "isOR" } ] } ] }
/// </code>
/// A composite binding ("path": "2DVector") is followed by its parts ("up", "down", "left", "right").
/// </summary>
internal sealed class InputActionJson
{
    /// <summary>
    /// Without these two settings the parser would reject trailing commas and comments, which
    /// hand-edited text may well contain.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Shared by maps, actions and bindings, so an id given to a map cannot be reused by a binding
    /// in another map.
    /// </summary>
    private readonly HashSet<string> _ids = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _warnings = new();
    private readonly InputActionAsset _asset;

    private InputActionJson(InputActionAsset asset) => _asset = asset;

    /// <summary>
    /// Returns a complete asset or throws. Null gives an ArgumentNullException, and bad JSON is
    /// rethrown as a FormatException, so the caller sees one exception type for both syntax and
    /// content errors.
    /// </summary>
    public static InputActionAsset Build(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try { document = JsonDocument.Parse(json, Options); }
        catch (JsonException ex) { throw new FormatException($"The input action asset is not valid JSON: {ex.Message}", ex); }

        // The elements read below are views into this document and stop working once it is
        // disposed, so everything the asset keeps is turned into strings, flags and objects inside
        // this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"The input action asset must be a JSON object, not {Describe(root.ValueKind)}.");
            var builder = new InputActionJson(new InputActionAsset(Text(root, "name", "the input action asset")));
            // Incremented before use, so messages count from 1: the first map is "map #1".
            var mapIndex = 0;
            foreach (var map in Items(root, "maps", "the input action asset"))
                builder.AddMap(map, ++mapIndex);
            var schemeIndex = 0;
            foreach (var scheme in Items(root, "controlSchemes", "the input action asset"))
                builder.AddScheme(scheme, ++schemeIndex);
            // Warnings are held back until the build has succeeded; if an exception ends it, they
            // are never logged.
            foreach (var warning in builder._warnings) Log.Warning(warning);
            return builder._asset;
        }
    }

    /// <summary>
    /// The index identifies the map in messages until its name is known. The map joins the asset
    /// only after its contents have been read, so the duplicate check compares it with the earlier
    /// maps alone.
    /// </summary>
    private void AddMap(JsonElement element, int index)
    {
        RequireObject(element, $"map #{index}");
        var name = Text(element, "name", $"map #{index}", required: true);
        var where = $"map '{name}'";
        if (_asset.FindActionMap(name) is not null) throw new FormatException($"The input action asset has two maps named '{name}'.");
        var map = new InputActionMap(_asset, name, Id(element, where));

        var actionProcessors = AddActions(map, element, where);
        var bindingInteractions = AddBindings(map, element, where, actionProcessors);
        SettleInteractions(map, bindingInteractions);
        _asset.AddMap(map);
    }

    /// <summary>The map's actions, each with its own interaction; returns each action's processors.</summary>
    private Dictionary<InputAction, List<InputProcessor>> AddActions(InputActionMap map, JsonElement element, string where)
    {
        // Gets an entry for every action, with an empty list if it has no processors, so
        // AddBindings can index it without checking.
        var actionProcessors = new Dictionary<InputAction, List<InputProcessor>>();
        var actionIndex = 0;
        foreach (var actionElement in Items(element, "actions", where))
        {
            var action = ReadAction(map, actionElement, ++actionIndex, where);
            map.AddAction(action);
            // ToList converts the calls here, so an error raised by the conversion surfaces while
            // loading and not when the list is first used.
            actionProcessors[action] = Calls(action.Processors, $"action '{action}'").Select(InputProcessor.FromCall).ToList();
            action.Interaction = SingleInteraction(Calls(action.Interactions, $"action '{action}'"), $"action '{action}'");
        }
        return actionProcessors;
    }

    /// <summary>
    /// The map's bindings, composites with their parts; returns the first interaction a binding
    /// brings for each action, which an action without one of its own takes.
    /// </summary>
    private Dictionary<InputAction, InputInteraction> AddBindings(InputActionMap map, JsonElement element, string where,
        Dictionary<InputAction, List<InputProcessor>> actionProcessors)
    {
        var bindingInteractions = new Dictionary<InputAction, InputInteraction>();
        (InputAction Action, Vector2Composite Composite)? composite = null;
        var bindingIndex = 0;
        foreach (var bindingElement in Items(element, "bindings", where))
        {
            // Numbered from 1 within the map, parts of composites included, because a binding's
            // name may be empty.
            var bindingWhere = $"binding #{++bindingIndex} of {where}";
            var binding = ReadBinding(bindingElement, bindingWhere);
            // FindAction also accepts an id, so one binding may name an action by name and the
            // next by id and still reach the same object.
            var action = map.FindAction(binding.Action)
                ?? throw new FormatException($"{Capital(bindingWhere)} names the action '{binding.Action}', which the map does not have.");
            // Listed on the map and the action before the path is resolved, so both lists also
            // hold composite parts and bindings that end up driving nothing.
            map.AddBinding(binding);
            action.AddBinding(binding);
            if (SingleInteraction(Calls(binding.Interactions, bindingWhere), bindingWhere) is { } interaction)
                bindingInteractions.TryAdd(action, interaction);
            var processors = Calls(binding.Processors, bindingWhere).Select(InputProcessor.FromCall).ToList();

            if (binding.IsPartOfComposite)
            {
                AddCompositePart(composite, action, binding, bindingWhere);
                // Skipping the reset below keeps the composite open, so the next part can join it
                // too.
                continue;
            }

            // Any binding that is not a part closes the open composite. With the order composite,
            // up, plain key, down, the "down" part is refused.
            composite = null;
            if (binding.IsComposite)
            {
                var vector = ReadComposite(binding.Path, bindingWhere);
                composite = (action, vector);
                // Bound before its parts are known; the parts that follow are added to this same
                // composite. If Bind ignores it for its value type, it stays open, so its parts
                // are still accepted without an error.
                Bind(action, binding, null, vector, processors, actionProcessors[action]);
            }
            else if (Resolve(binding.Path) is { } control)
            {
                Bind(action, binding, control, null, processors, actionProcessors[action]);
            }
        }
        return bindingInteractions;
    }

    /// <summary>
    /// Attaches a part to the composite still open in AddBindings. Wrong structure throws: no open
    /// composite, another action, or an unknown direction. A path that resolves to nothing, or to a
    /// vector control, merely leaves that direction without this control.
    /// </summary>
    private void AddCompositePart((InputAction Action, Vector2Composite Composite)? composite, InputAction action,
        InputBinding binding, string bindingWhere)
    {
        if (composite is not { } open)
            throw new FormatException($"{Capital(bindingWhere)} is a part of a composite, but no composite binding comes before it.");
        if (open.Action != action)
            throw new FormatException($"{Capital(bindingWhere)} is a part of a composite of the action '{open.Action.Name}' but names '{binding.Action}'.");
        var direction = Vector2Composite.DirectionOf(binding.Name)
            ?? throw new FormatException($"{Capital(bindingWhere)}: a 2D vector has the parts up, down, left and right, not '{binding.Name}'.");
        if (Resolve(binding.Path) is not { } control) return;
        if (control.IsVector) Warn($"{Capital(bindingWhere)}: the part '{binding.Name}' needs a button, and '{binding.Path}' is not one; it is ignored.");
        else open.Composite.Add(binding, control, direction);
    }

    /// <summary>An action without an interaction takes its bindings'; one that passes its value through takes none.</summary>
    private void SettleInteractions(InputActionMap map, Dictionary<InputAction, InputInteraction> bindingInteractions)
    {
        foreach (var action in map.Actions)
        {
            // Inheriting comes before the pass-through check, so an interaction that a
            // pass-through action takes from a binding is also reported and removed.
            if (action.Interaction is null && bindingInteractions.TryGetValue(action, out var fromBinding)) action.Interaction = fromBinding;
            if (action.Type == InputActionType.PassThrough && action.Interaction is not null)
            {
                Warn($"Input action '{action}' passes its value through, so its interaction is ignored.");
                action.Interaction = null;
            }
        }
    }

    /// <summary>
    /// Gives the action a control or a composite to read. Callers pass exactly one of the two,
    /// which is why the control can be used unchecked when the composite is null.
    /// </summary>
    private void Bind(InputAction action, InputBinding binding, InputControl? control, Vector2Composite? composite,
        List<InputProcessor> bindingProcessors, List<InputProcessor> actionProcessors)
    {
        var isVector = composite is not null || control!.IsVector;
        // If the action's value type is still unset, the first binding to get here decides it, so
        // order in the text matters. With a pointer position first and a key second, the action
        // reads a vector and the key is ignored.
        action.IsVectorValue ??= isVector;
        if (action.IsVectorValue != isVector)
        {
            // isVector describes the binding, and the action is the opposite kind here, hence the
            // seemingly swapped words.
            Warn($"Input action '{action}' reads a {(isVector ? "button" : "Vector2")}, so its binding '{binding.Path}' is ignored.");
            return;
        }
        var processors = new List<InputProcessor>();
        // The binding's own processors come before the action's in the combined list. One made for
        // the other value type is dropped with a warning, but the binding itself stays.
        foreach (var processor in bindingProcessors.Concat(actionProcessors))
        {
            if (processor.ForVector == isVector) processors.Add(processor);
            else Warn($"Input action '{action}': the processor '{processor.Name}' does not fit the value of '{binding.Path}'; it is ignored.");
        }
        action.AddBound(new ActionBinding(binding, control, composite, processors));
    }

    /// <summary>
    /// Schemes have no id, so a name is required and must be unique. A missing or empty binding
    /// group falls back to the scheme's name: "Touch" without a group selects the group "Touch".
    /// </summary>
    private void AddScheme(JsonElement element, int index)
    {
        RequireObject(element, $"control scheme #{index}");
        var name = Text(element, "name", $"control scheme #{index}", required: true);
        var where = $"control scheme '{name}'";
        if (_asset.FindControlScheme(name) is not null) throw new FormatException($"The input action asset has two control schemes named '{name}'.");
        var group = Text(element, "bindingGroup", where);
        var devices = new List<InputDeviceRequirement>();
        var deviceIndex = 0;
        foreach (var device in Items(element, "devices", where))
        {
            var deviceWhere = $"device #{++deviceIndex} of {where}";
            RequireObject(device, deviceWhere);
            devices.Add(new InputDeviceRequirement(
                Text(device, "devicePath", deviceWhere, required: true),
                Flag(device, "isOptional", deviceWhere),
                Flag(device, "isOR", deviceWhere)));
        }
        _asset.AddScheme(new InputControlScheme(name, group.Length > 0 ? group : name, devices));
    }

    private InputAction ReadAction(InputActionMap map, JsonElement element, int index, string mapWhere)
    {
        var where = $"action #{index} of {mapWhere}";
        RequireObject(element, where);
        var name = Text(element, "name", where, required: true);
        // The slash separates map and action in the qualified name built below, so a name
        // containing one would be ambiguous.
        if (name.Contains('/')) throw new FormatException($"{Capital(where)}: an action name cannot contain '/' ('{name}').");
        // FindAction ignores case and also compares ids, so "jump" after "Jump" is refused, and so
        // is a name equal to an earlier action's id.
        if (map.FindAction(name) is not null) throw new FormatException($"{Capital(mapWhere)} has two actions named '{name}'.");
        where = $"action '{map.Name}/{name}'";
        var typeText = Text(element, "type", where);
        // Case is ignored but spaces are not trimmed, and a missing type means Button.
        var type = typeText.ToLowerInvariant() switch
        {
            "" or "button" => InputActionType.Button,
            "value" => InputActionType.Value,
            "passthrough" => InputActionType.PassThrough,
            _ => throw new FormatException($"{Capital(where)}: the type is Button, Value or PassThrough, not '{typeText}'."),
        };
        return new InputAction(map, name, Id(element, where), type,
            Text(element, "expectedControlType", where),
            Text(element, "processors", where),
            Text(element, "interactions", where),
            Flag(element, "initialStateCheck", where));
    }

    /// <summary>
    /// Only the action is mandatory; other texts default to empty and flags to false. Whether the
    /// action exists is checked by the caller, which knows the map.
    /// </summary>
    private InputBinding ReadBinding(JsonElement element, string where)
    {
        RequireObject(element, where);
        var binding = new InputBinding
        {
            Name = Text(element, "name", where),
            Id = Id(element, where),
            Path = Text(element, "path", where),
            Interactions = Text(element, "interactions", where),
            Processors = Text(element, "processors", where),
            Groups = Text(element, "groups", where),
            Action = Text(element, "action", where, required: true),
            IsComposite = Flag(element, "isComposite", where),
            IsPartOfComposite = Flag(element, "isPartOfComposite", where),
        };
        if (binding.IsComposite && binding.IsPartOfComposite)
            throw new FormatException($"{Capital(where)} cannot be both a composite and a part of one.");
        return binding;
    }

    /// <summary>
    /// The path of a composite is written like a call, so "2DVector(mode=1)" gives the name and its
    /// parameter. An empty path yields no calls and is refused as well.
    /// </summary>
    private static Vector2Composite ReadComposite(string path, string where)
    {
        var calls = Calls(path, where);
        if (calls.Count != 1 || !calls[0].Name.Equals("2DVector", StringComparison.OrdinalIgnoreCase))
            throw new FormatException($"{Capital(where)}: the only composite is '2DVector', not '{path}'.");
        var call = calls[0];
        call.Allow("mode");
        // A missing mode counts as 0. Only 0 turns normalizing on; 1 and 2 both build a composite
        // without it, and a value such as 1.5 throws.
        var mode = call.Float("mode", 0);
        if (mode is not (0 or 1 or 2))
            throw new FormatException($"{Capital(where)}: the mode of '2DVector' is 0 (normalized), 1 (digital) or 2 (analog), not {mode}.");
        return new Vector2Composite(normalize: mode == 0);
    }

    private static InputInteraction? SingleInteraction(List<InputCall> calls, string where)
    {
        if (calls.Count > 1) throw new FormatException($"{Capital(where)} lists {calls.Count} interactions; one at most is supported.");
        return calls.Count == 1 ? InputInteraction.FromCall(calls[0]) : null;
    }

    /// <summary>
    /// Null means there is nothing to bind. A blank path gives it silently, since an unassigned
    /// binding is allowed, while a path that matches no control also leaves a warning.
    /// </summary>
    private InputControl? Resolve(string path)
    {
        if (path.Trim().Length == 0) return null;
        var control = InputControlPaths.Resolve(path);
        if (control is null) Warn($"Input binding path '{path}' names no device or control this game has; it binds to nothing.");
        return control;
    }

    private void Warn(string message)
    {
        // Equal messages are kept once, in order of first appearance: three bindings with the same
        // unknown path give one line in the log.
        if (!_warnings.Contains(message)) _warnings.Add(message);
    }

    private string Id(JsonElement element, string where)
    {
        var id = Text(element, "id", where);
        // A generated id differs on every load, so only ids written in the text can be relied on
        // from one run to the next.
        if (id.Length == 0) return Guid.NewGuid().ToString();
        if (!_ids.Add(id)) throw new FormatException($"{Capital(where)} has the id '{id}', which is already used in the asset.");
        return id;
    }

    private static List<InputCall> Calls(string text, string where) => InputCallSyntax.Parse(text, Capital(where));

    /// <summary>
    /// Must run before a property of the element is read, because TryGetProperty throws an
    /// InvalidOperationException on anything but an object.
    /// </summary>
    private static void RequireObject(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new FormatException($"{Capital(where)} must be a JSON object, not {Describe(element.ValueKind)}.");
    }

    /// <summary>
    /// Treats a missing property and an explicit null alike: an empty string, or an exception if
    /// required. A required text must also contain more than white space, but it is returned
    /// untrimmed.
    /// </summary>
    private static string Text(JsonElement element, string property, string where, bool required = false)
    {
        if (!element.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            if (required) throw new FormatException($"{Capital(where)} has no '{property}'.");
            return "";
        }
        if (value.ValueKind != JsonValueKind.String)
            throw new FormatException($"{Capital(where)}: '{property}' must be a string, not {Describe(value.ValueKind)}.");
        var text = value.GetString()!;
        if (required && text.Trim().Length == 0) throw new FormatException($"{Capital(where)} has an empty '{property}'.");
        return text;
    }

    /// <summary>
    /// Accepts only JSON booleans, so the string "true" is refused; missing or null counts as
    /// false.
    /// </summary>
    private static bool Flag(JsonElement element, string property, string where)
    {
        if (!element.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null) return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"{Capital(where)}: '{property}' must be true or false, not {Describe(value.ValueKind)}."),
        };
    }

    /// <summary>
    /// A missing or null list is empty, so callers can loop without a check. The kinds of the
    /// elements are not looked at here; callers do that with RequireObject.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement element, string property, string where)
    {
        if (!element.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null) return [];
        if (value.ValueKind != JsonValueKind.Array)
            throw new FormatException($"{Capital(where)}: '{property}' must be a list, not {Describe(value.ValueKind)}.");
        return value.EnumerateArray().ToList();
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    /// <summary>
    /// Locations are kept in lower case for use inside a sentence and capitalized when they open
    /// one.
    /// </summary>
    private static string Capital(string where) => where.Length == 0 ? where : char.ToUpperInvariant(where[0]) + where[1..];
}
