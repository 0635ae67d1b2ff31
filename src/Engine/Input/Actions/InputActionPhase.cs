namespace Hexhammer.Engine;

/// <summary>Where an action is in its press cycle.</summary>
public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }
