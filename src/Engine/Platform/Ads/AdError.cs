namespace Hexhammer.Engine;

/// <summary>Why an interstitial did not load or show.</summary>
public readonly record struct AdError(int Code, string Description);
