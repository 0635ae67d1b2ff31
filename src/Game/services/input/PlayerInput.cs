/*
 * Builds the input asset from the embedded JSON and keeps direct references to its map and five
 * actions, so callers need not look them up by name. The constructor parses first and resolves
 * names afterwards. Handlers are attached through the Player view, whose registered set is stored
 * here. The scheme properties look up their index on first read and keep it, while the remaining
 * members pass straight through to the asset and hold no state of their own.
 */
using System.Collections;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The game's input actions: the asset "PlayerInput" with its one map "Player" (touch position,
/// touch delta, touch, move and back) and the control schemes "Touch" and "Keyboard". Built
/// disabled; the window framework switches it on and off around its modal windows.
/// </summary>
public sealed partial class PlayerInput : IInputActionCollection, IDisposable
{
    // The mouse bindings sit in the "Keyboard" group: on a desktop the mouse and keyboard come together.
    private const string AssetJson = """
    {
      "name": "PlayerInput",
      "maps": [
        {
          "name": "Player",
          "id": "828617c7-d0d9-4cd0-a8db-e613dd44103e",
          "actions": [
            { "name": "TouchPosition", "type": "PassThrough", "id": "e6d66103-1e09-42d5-a2f1-54209284045b",
              "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "TouchDelta", "type": "PassThrough", "id": "23330866-a7ec-45a3-8689-933e9446a91a",
              "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": false },
            { "name": "Touch", "type": "Button", "id": "1e7b62a5-363d-4df1-831c-ada45db5b24e",
              "expectedControlType": "Button", "processors": "", "interactions": "Press(behavior=2)", "initialStateCheck": false },
            { "name": "Move", "type": "Value", "id": "934cb905-a88a-4389-b596-3513491eb641",
              "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true },
            { "name": "Back", "type": "Button", "id": "fc08d0c0-7051-4843-876b-7419e2d8c59b",
              "expectedControlType": "Button", "processors": "", "interactions": "Press", "initialStateCheck": false }
          ],
          "bindings": [
            { "name": "", "id": "dfcf1353-2fd0-4ebd-bb09-198024a5adf6", "path": "<Touchscreen>/primaryTouch/position",
              "interactions": "", "processors": "", "groups": "Touch", "action": "TouchPosition", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "5c72aa3c-f063-4970-88a0-970163f5b411", "path": "<Mouse>/position",
              "interactions": "", "processors": "", "groups": "Keyboard", "action": "TouchPosition", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "a3e39a3d-f1cb-4292-a967-d2a20ad9dba9", "path": "<Touchscreen>/primaryTouch/press",
              "interactions": "", "processors": "", "groups": "Touch", "action": "Touch", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "af78870c-12eb-41c5-b56d-d436b8a1acb8", "path": "<Mouse>/press",
              "interactions": "", "processors": "", "groups": "Keyboard", "action": "Touch", "isComposite": false, "isPartOfComposite": false },
            { "name": "2D Vector", "id": "5f41d9a9-4aba-42d0-b588-72c1f19a4e8b", "path": "2DVector",
              "interactions": "", "processors": "", "groups": "", "action": "Move", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "id": "ec9c3780-2ac7-44a8-b97f-fea7e4c9699d", "path": "<Keyboard>/#(W)",
              "interactions": "", "processors": "", "groups": "Keyboard", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "id": "6ab1ce57-81d9-44ac-ade0-a73dec9ad436", "path": "<Keyboard>/#(S)",
              "interactions": "", "processors": "", "groups": "Keyboard", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "id": "19a18180-256b-4254-9396-8480a68202c0", "path": "<Keyboard>/#(A)",
              "interactions": "", "processors": "", "groups": "Keyboard", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "right", "id": "71c98a34-581e-4bcd-89b2-558df7fcc26f", "path": "<Keyboard>/#(D)",
              "interactions": "", "processors": "", "groups": "Keyboard", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "", "id": "8e89347f-9c3c-4746-b112-d6e535191fe7", "path": "<Touchscreen>/primaryTouch/delta",
              "interactions": "", "processors": "", "groups": "Touch", "action": "TouchDelta", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "3d842aa0-2935-41a3-bac5-3845e124e0be", "path": "<Mouse>/delta",
              "interactions": "", "processors": "", "groups": "Keyboard", "action": "TouchDelta", "isComposite": false, "isPartOfComposite": false },
            { "name": "", "id": "e206179e-ed7e-475c-a06f-19620d48217d", "path": "<Keyboard>/escape",
              "interactions": "", "processors": "", "groups": "Touch;Keyboard", "action": "Back", "isComposite": false, "isPartOfComposite": false }
          ]
        }
      ],
      "controlSchemes": [
        { "name": "Touch", "bindingGroup": "Touch",
          "devices": [ { "devicePath": "<Touchscreen>", "isOptional": false, "isOR": false } ] },
        { "name": "Keyboard", "bindingGroup": "Keyboard",
          "devices": [ { "devicePath": "<Keyboard>", "isOptional": false, "isOR": false } ] }
      ]
    }
    """;

    /// <summary>
    /// The map and its actions are resolved once in the constructor and never reassigned; the
    /// Player view reads these fields on every access.
    /// </summary>
    private readonly InputActionMap _player;
    private readonly InputAction _playerTouchPosition;
    private readonly InputAction _playerTouchDelta;
    private readonly InputAction _playerTouch;
    private readonly InputAction _playerMove;
    private readonly InputAction _playerBack;
    /// <summary>
    /// The handler set now registered, or null for none. It is kept here and not in PlayerActions,
    /// because that struct is made afresh on each read of Player and would forget which set to
    /// detach.
    /// </summary>
    private IPlayerActions? _playerActionsCallbackInterface;
    /// <summary>
    /// Index of the scheme in the asset's list, with -1 for not looked up yet. The getter fills it
    /// in on first read.
    /// </summary>
    private int _touchSchemeIndex;
    private int _keyboardSchemeIndex;

    public PlayerInput()
    {
        // The marker has to be set explicitly: an int field starts at 0, which is itself a valid
        // index, so KeyboardScheme would skip its lookup and return whichever scheme stands first,
        // here "Touch".
        _touchSchemeIndex = -1;
        _keyboardSchemeIndex = -1;
        // Must come before the lookups below, which search the parsed asset.
        asset = InputActionAsset.FromJson(AssetJson);
        // The names here and below must match the JSON exactly. A map or action renamed on one
        // side only makes construction throw, instead of leaving a null to surface at first use;
        // that is also why the null-forgiving marks are justified.
        _player = asset.FindActionMap("Player", throwIfNotFound: true)!;
        _playerTouchPosition = _player.FindAction("TouchPosition", throwIfNotFound: true)!;
        _playerTouchDelta = _player.FindAction("TouchDelta", throwIfNotFound: true)!;
        _playerTouch = _player.FindAction("Touch", throwIfNotFound: true)!;
        _playerMove = _player.FindAction("Move", throwIfNotFound: true)!;
        _playerBack = _player.FindAction("Back", throwIfNotFound: true)!;
    }

    /// <summary>The action asset, owned by this object.</summary>
    public InputActionAsset asset { get; }

    /// <summary>
    /// A new small struct on each read. Nothing is lost by that, since the registered handlers and
    /// the actions live in this object.
    /// </summary>
    public PlayerActions Player => new(this);

    public InputControlScheme TouchScheme
    {
        get
        {
            // The search by name runs on the first read; later reads index the list directly. The
            // kept index relies on the order of the asset's schemes staying as it was at that
            // first read.
            if (_touchSchemeIndex == -1) _touchSchemeIndex = asset.FindControlSchemeIndex("Touch");
            return asset.ControlSchemes[_touchSchemeIndex];
        }
    }

    public InputControlScheme KeyboardScheme
    {
        get
        {
            // Works as for the touch scheme, with its own index. The JSON lists "Keyboard" second,
            // so in a zero-based list in that order the lookup gives 1 and later reads go straight
            // to entry 1.
            if (_keyboardSchemeIndex == -1) _keyboardSchemeIndex = asset.FindControlSchemeIndex("Keyboard");
            return asset.ControlSchemes[_keyboardSchemeIndex];
        }
    }

    /// <summary>
    /// Read from and written to the asset itself, so a change made directly on the asset shows here
    /// too. The mask is nullable, and null is passed on as it is.
    /// </summary>
    public InputBinding? BindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    /// <summary>
    /// Held by the asset like the mask, and null is likewise passed on unchanged.
    /// </summary>
    public IReadOnlyList<string>? Devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> ControlSchemes => asset.ControlSchemes;

    /// <summary>
    /// Acts on the whole asset, whereas Player.Enable acts on the one map. With "Player" as the
    /// only map in the JSON, both reach the same five actions.
    /// </summary>
    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    /// <summary>
    /// Disposes the asset that the constructor created. The map, the actions and every
    /// PlayerActions value taken from this object belong to that asset, so stop using them first.
    /// The registered handler set is not detached here; SetCallbacks(null) does that.
    /// </summary>
    public void Dispose() => asset.Dispose();

    public bool Contains(InputAction action) => asset.Contains(action);

    /// <summary>
    /// By default an unknown name or id gives null; pass true to get an exception instead, as the
    /// constructor does for its own lookups.
    /// </summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);

    public int FindBinding(InputBinding mask, out InputAction? action) => asset.FindBinding(mask, out action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    /// <summary>
    /// The non-generic form hands over to the generic one, so both walk the same sequence of
    /// actions.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
