namespace Hexhammer.Engine;

/// <summary>How an <see cref="Image"/> is drawn.</summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle, Hexagon }
