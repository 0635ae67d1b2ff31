namespace Hexhammer.Engine;

/// <summary>Horizontal placement of a text inside its rectangle; it is always centred vertically.</summary>
public enum TextAlignment { Left, Center, Right }
