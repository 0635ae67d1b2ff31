namespace Hexhammer.Desktop.Tests;

/// <summary>How a button's face reads on screen.</summary>
public enum ButtonLook
{
    /// <summary>Its own colour, at most the light hover or press tint on it: it takes clicks.</summary>
    Enabled,

    /// <summary>The muted grey version of its colour: locked.</summary>
    Disabled,

    /// <summary>Neither: something else covers the spot, or the button is mid-fade.</summary>
    Unrecognised,
}
