namespace Hexhammer.Engine;

/// <summary>How a <see cref="Button"/> looks right now, which picks its tint.</summary>
public enum ButtonState { Normal, Highlighted, Pressed, Disabled }
