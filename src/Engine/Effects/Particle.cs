/*
 * Plain mutable fields let ParticleSystem update particles in place, by reference into its array.
 */
using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>One live particle (world space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Spin;
    public float Angle;
}
