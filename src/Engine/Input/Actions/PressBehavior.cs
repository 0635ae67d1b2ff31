namespace Hexhammer.Engine;

/// <summary>When the press interaction performs; the numbers are the values of its "behavior" parameter.</summary>
public enum PressBehavior
{
    PressOnly = 0,
    ReleaseOnly = 1,
    PressAndRelease = 2,
}
