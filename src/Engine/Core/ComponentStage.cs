namespace Hexhammer.Engine;

/// <summary>The stages of a component's life, in order; each is entered once.</summary>
public enum ComponentStage
{
    /// <summary>Added to its object, which has not been active since.</summary>
    Made,

    /// <summary>Its wake hook has run (its object was active).</summary>
    Woken,

    /// <summary>Its start hook has run, before its first update.</summary>
    Started,

    /// <summary>Destroyed: nothing of it is called again.</summary>
    Dead,
}
