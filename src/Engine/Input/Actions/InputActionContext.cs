using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>What a started, performed or cancelled notification carries: the action, the phase and the value at that moment.</summary>
public readonly struct InputActionContext
{
    private readonly Vector2 _value;

    internal InputActionContext(InputAction action, InputActionPhase phase, Vector2 value, double time)
    {
        Action = action;
        Phase = phase;
        _value = value;
        Time = time;
    }

    public InputAction Action { get; }
    public InputActionPhase Phase { get; }

    /// <summary>Unscaled game time of the frame the notification belongs to, in seconds.</summary>
    public double Time { get; }

    public bool Started => Phase == InputActionPhase.Started;
    public bool Performed => Phase == InputActionPhase.Performed;
    public bool Canceled => Phase == InputActionPhase.Canceled;

    public T ReadValue<T>() where T : struct => Action.ConvertValue<T>(_value);

    /// <summary>Whether the value is past the action's press point.</summary>
    public bool ReadValueAsButton() => Action.Magnitude(_value) >= Action.PressPoint;

    public override string ToString() => $"{Action} {Phase}";
}
