using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The on/off switch of a settings row: a button whose handle jumps to one side and whose handle
/// and track take the colours of the state. Listeners hear the state before the look changes.
/// </summary>
public sealed partial class Toggle : Component
{
    private const float HandleOffset = 25f;

    private RectTransform? _rect;
    private Vector2 _handlePosition;
    private bool _currentState;

    /// <summary>Raised with the state each time the switch shows one.</summary>
    public event Action<bool>? StateChanged;

    // Set by the level designer.
    public Colors EnabledColors { get; set; }
    public Colors DisabledColors { get; set; }
    public Button Button { get; set; } = null!;
    public Image HandleImage { get; set; } = null!;
    public Image BackgroundImage { get; set; } = null!;

    public void Setup(bool initialState)
    {
        _currentState = initialState;
        Button.OnClick.AddListener(OnButtonClick);
        _rect = HandleImage.SceneObject.RectTransform;
        ToggleState();
    }

    private void ToggleState()
    {
        StateChanged?.Invoke(_currentState);
        var colors = _currentState ? EnabledColors : DisabledColors;
        HandleImage.Color = colors.Handle;
        BackgroundImage.Color = colors.Background;
        _handlePosition.X = _currentState ? HandleOffset : -HandleOffset;
        _rect!.AnchoredPosition = _handlePosition;
    }

    // A switch that was never set up has no handle to move, and ignores the click.
    private void OnButtonClick()
    {
        if (_rect is null || !World.IsAlive(_rect.SceneObject)) return;
        _currentState = !_currentState;
        ToggleState();
    }
}
