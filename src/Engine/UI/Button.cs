namespace Hexhammer.Engine;

/// <summary>
/// A clickable UI element. A click is a press and a release of the pointer over this button while
/// it is interactable and nothing covers it; the event system sends it. The button tints the
/// image on its object by its state, on top of the image's own colour.
/// </summary>
public sealed class Button : Component
{
    private Image? _tinted;
    private Color _base;
    private Color? _applied;

    public bool Interactable { get; set; } = true;
    public UiEvent OnClick { get; } = new();

    /// <summary>The image that shows the state; the image on the button's own object unless set.</summary>
    public Image? TargetImage { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    // Opaque on purpose: windows fade a locked button's image in, and a tint alpha would make it jump at unlock.
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>How far a disabled button's colour is drawn towards grey before its tint, 0..1.</summary>
    public float DisabledDesaturation { get; set; }

    public ButtonState State
    {
        get
        {
            if (!IsInteractable()) return ButtonState.Disabled;
            if (!GameRuntime.HasCurrent) return ButtonState.Normal;
            var events = GameRuntime.Current.EventSystem;
            if (events.HoveredButton != this) return ButtonState.Normal;
            if (events.PressedButton == this) return ButtonState.Pressed;
            return events.PressedButton is null ? ButtonState.Highlighted : ButtonState.Normal;
        }
    }

    /// <summary>Interactable, live, and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsLive) return false;
        for (var t = (Transform?)Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsLive: true, Interactable: false }) return false;
        return true;
    }

    protected internal override void OnEnable() => ApplyTint();

    // After the tweens, so a fade of the image is tinted in the frame it is drawn.
    protected internal override void OnLateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        if (World.IsAlive(_tinted) && _applied is { } applied && _tinted!.Color == applied) _tinted.Color = _base;
        _tinted = null;
        _applied = null;
    }

    private void ApplyTint()
    {
        TargetImage ??= GetComponent<Image>();
        var image = TargetImage;
        if (!World.IsAlive(image)) return;
        if (image != _tinted)
        {
            _tinted = image;
            _base = image!.Color;
        }
        else if (_applied is { } applied && image!.Color != applied)
        {
            // Someone else set the colour. A changed alpha alone (a fade) keeps our base hue, so the
            // tint is never multiplied in twice; anything else becomes the new base.
            var now = image.Color;
            _base = now.R == applied.R && now.G == applied.G && now.B == applied.B ? _base with { A = now.A } : now;
        }
        var tint = State switch
        {
            ButtonState.Disabled => DisabledColor,
            ButtonState.Pressed => PressedColor,
            ButtonState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
        var colour = _base;
        if (State == ButtonState.Disabled && DisabledDesaturation > 0f)
        {
            // A locked button loses most of its hue as well as its brightness, so no colour reads as "go".
            var grey = 0.3f * colour.R + 0.59f * colour.G + 0.11f * colour.B;
            var k = Math.Clamp(DisabledDesaturation, 0f, 1f);
            colour = new Color(colour.R + (grey - colour.R) * k, colour.G + (grey - colour.G) * k, colour.B + (grey - colour.B) * k, colour.A);
        }
        var target = new Color(colour.R * tint.R, colour.G * tint.G, colour.B * tint.B, colour.A * tint.A);
        if (image!.Color != target) image.Color = target;
        _applied = target;
    }
}
