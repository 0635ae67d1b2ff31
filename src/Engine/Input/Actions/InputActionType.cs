namespace Hexhammer.Engine;

/// <summary>How an action turns its bound controls into notifications.</summary>
public enum InputActionType
{
    /// <summary>Continuous: started when the value leaves zero, performed on every change, cancelled back at zero.</summary>
    Value,

    /// <summary>Press and release of a control, shaped by the action's interaction.</summary>
    Button,

    /// <summary>Every change of any bound control performs, with no start or cancel of its own.</summary>
    PassThrough,
}
