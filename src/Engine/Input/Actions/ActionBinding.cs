using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// An action's working copy of one binding: the control (or composite) it resolved to and the
/// processors that apply to its value. Button values travel in X.
/// </summary>
internal sealed class ActionBinding
{
    public ActionBinding(InputBinding binding, InputControl? control, Vector2Composite? composite, IReadOnlyList<InputProcessor> processors)
    {
        Binding = binding;
        Control = control;
        Composite = composite;
        Processors = processors;
        IsVector = composite is not null || control is { IsVector: true };
    }

    public InputBinding Binding { get; }
    public InputControl? Control { get; }
    public Vector2Composite? Composite { get; }
    public IReadOnlyList<InputProcessor> Processors { get; }
    public bool IsVector { get; }

    /// <summary>The last value read, for actions that report every change.</summary>
    public Vector2 Last { get; set; }

    /// <summary>The value now; true with <paramref name="tapped"/> when a key went down and up within the frame.</summary>
    public bool Read(InputAction action, InputState input, out Vector2 current, out Vector2 tapped)
    {
        tapped = Vector2.Zero;
        bool hasTap;
        if (Composite is not null)
        {
            current = Composite.Read(action, input, out tapped);
            hasTap = tapped != current;
        }
        else if (Control is null || !action.IsUsable(Binding, Control))
        {
            current = Vector2.Zero;
            return false;
        }
        else if (Control.IsVector)
        {
            current = Control.ReadVector(input);
            hasTap = false;
        }
        else
        {
            current = new Vector2(Control.IsHeld(input) ? 1 : 0, 0);
            hasTap = Control.WasTapped(input);
            if (hasTap) tapped = Vector2.UnitX;
        }
        current = Process(current);
        if (hasTap) tapped = Process(tapped);
        return hasTap;
    }

    private Vector2 Process(Vector2 value)
    {
        foreach (var processor in Processors)
            value = IsVector ? processor.Apply(value) : new Vector2(processor.Apply(value.X), 0);
        return value;
    }
}
