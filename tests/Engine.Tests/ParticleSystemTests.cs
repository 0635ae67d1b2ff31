/*
 * Runs particle systems inside a test world for a few frames and inspects the particles they hold
 * afterwards. One test checks the direction and starting line of a single burst under several
 * emitter rotations, the other that repeated spawns do not reuse random numbers. Both switch
 * gravity off and give particles a long life, so that velocities stay as they were drawn and no
 * particle is gone before it is checked.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class ParticleSystemTests
{
    // Euler angles of the emitter, and the world axis its hemisphere opens towards.
    public static TheoryData<Vector3, Vector3> Facings => new()
    {
        { Vector3.Zero, Vector3.UnitY },
        { new Vector3(180, 0, 0), -Vector3.UnitY },
        { new Vector3(0, 0, -90), Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void A_burst_leaves_the_way_its_system_faces_and_starts_out_along_its_flight(Vector3 euler, Vector3 opensTowards)
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Burst");
        // Away from the origin, so a system that ignored its object's position would fail the line
        // check below.
        obj.Transform.Position = new Vector3(2, 3, 4);
        // The angles are degrees: -90 about Z turns +Y into +X, as the third row of Facings
        // expects.
        obj.Transform.Rotation = MathEx.FromEuler(euler.X, euler.Y, euler.Z);
        var system = obj.AddComponent<ParticleSystem>();
        system.BurstCount = 200;
        system.Gravity = 0f;
        system.SpeedMin = system.SpeedMax = 2f;
        system.ShapeRadius = 0.5f;
        system.LifetimeMin = system.LifetimeMax = 10f;

        world.Host.RunFrame();

        Assert.Equal(200, system.ParticleCount);
        var spread = 0f;
        foreach (var p in system.Particles)
        {
            var heading = Vector3.Normalize(p.Velocity);
            // The small negative tolerance allows for rounding on headings that lie at the rim of
            // the hemisphere.
            Assert.True(Vector3.Dot(heading, opensTowards) >= -1e-4f, $"{heading} leaves against {opensTowards}");
            spread += Vector3.Dot(heading, opensTowards);
            // Set off from a point on the same line, then moved one frame along it.
            var offset = p.Position - obj.Transform.Position;
            Assert.True(Vector3.Cross(offset, heading).Length() < 1e-3f, $"{offset} is off the line of {heading}");
            Assert.True(Vector3.Dot(offset, heading) >= 0f);
        }
        // Uniform over the half sphere: the mean cosine to its axis is a half.
        Assert.InRange(spread / system.ParticleCount, 0.4f, 0.6f);
    }

    [Fact]
    public void Every_burst_and_every_steady_spawn_draws_fresh_numbers()
    {
        using var world = new TestWorld();
        ParticleSystem AddSystem(string name)
        {
            var system = new SceneObject(name).AddComponent<ParticleSystem>();
            system.Looping = true;
            system.Gravity = 0f;
            system.LifetimeMin = system.LifetimeMax = 10f;
            return system;
        }
        var bursts = AddSystem("Bursts");
        bursts.BurstCount = 5;
        bursts.Duration = 2.5f / 60f; // a burst every two or three frames
        var steady = AddSystem("Steady");
        // Without a burst the rate is the only source, so about 12 particles are due after 12
        // frames; the check for 10 leaves some slack.
        steady.BurstCount = 0;
        steady.RateOverTime = 60f; // one a frame

        world.Host.RunFrames(12);

        foreach (var system in new[] { bursts, steady })
        {
            Assert.True(system.ParticleCount >= 10, $"{system.Name} spawned {system.ParticleCount}");
            var velocities = system.Particles.ToArray().Select(p => p.Velocity).ToList();
            // A generator restarted with the same seed for each burst would repeat the same five
            // velocities and fail here.
            Assert.Equal(velocities.Count, velocities.Distinct().Count());
        }
    }
}
