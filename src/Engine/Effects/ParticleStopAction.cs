namespace Hexhammer.Engine;

/// <summary>What a particle system does when it has stopped by itself.</summary>
public enum ParticleStopAction { None, Disable, Destroy, Callback }
