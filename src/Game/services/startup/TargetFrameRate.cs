namespace Hexhammer.Game;

/// <summary>The frame rates the game can run at.</summary>
public enum TargetFrameRate
{
    Frame_Rate_30 = 0,
    Frame_Rate_60 = 1,
}
