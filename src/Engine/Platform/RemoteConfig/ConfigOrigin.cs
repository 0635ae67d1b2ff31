namespace Hexhammer.Engine;

/// <summary>Where a remote-settings answer came from.</summary>
public enum ConfigOrigin
{
    /// <summary>No answer and none stored: the game's own defaults apply.</summary>
    Default = 0,

    /// <summary>The answer stored by an earlier run.</summary>
    Cached = 1,

    /// <summary>A fresh answer from the server.</summary>
    Remote = 2,
}
