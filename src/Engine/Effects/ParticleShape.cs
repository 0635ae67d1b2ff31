namespace Hexhammer.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape { Sphere, Hemisphere, Cone }
