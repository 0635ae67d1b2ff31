/*
 * Checks what CollectRenderFrame gathers from a headless world (camera, particles, mesh items) and
 * the geometry that MeshBuilder produces. The scene tests share one path: a local helper adds
 * objects to a TestWorld, some are disabled, hidden or destroyed, the host runs frames, and the
 * collected frame is compared with the objects that should count. Setup must come before the
 * frames and the frames before collecting. The mesh tests need no world; they read vertices,
 * indices and normals directly, with Snap making positions comparable.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class RenderListTests
{
    [Fact]
    public void The_world_is_seen_through_the_live_camera_with_the_highest_depth()
    {
        using var world = new TestWorld();
        // Asked before a camera exists, so the true asserted later can come only from the cameras
        // added below.
        Assert.False(world.Runtime.CollectRenderFrame().HasCamera);
        Camera AddCamera(string name, int depth, Vector3 position)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = position;
            var camera = obj.AddComponent<Camera>();
            camera.Depth = depth;
            return camera;
        }
        // Candidates have depths 1, 5, 9, 10 and 20. The last three would each outrank the chosen
        // one but are disabled, hidden or destroyed, so depth 5 wins only if those states are
        // checked before depths are compared.
        AddCamera("Low", 1, Vector3.Zero);
        var chosen = AddCamera("Chosen", 5, new Vector3(1, 2, 3));
        chosen.FieldOfView = 40;
        chosen.Transform.Rotation = MathEx.FromEuler(30, 0, 0);
        AddCamera("Disabled", 9, Vector3.One).Enabled = false;
        AddCamera("Hidden", 10, Vector3.One).SceneObject.SetActive(false);
        var dead = AddCamera("Dead", 20, Vector3.One);
        World.Destroy(dead.SceneObject);
        world.Host.RunFrame();

        var frame = world.Runtime.CollectRenderFrame();

        Assert.True(frame.HasCamera);
        Assert.Equal(new Vector3(1, 2, 3), frame.CameraPosition);
        Assert.Equal(chosen.Transform.Rotation, frame.CameraRotation);
        Assert.Equal(40f, frame.FieldOfView);
    }

    [Fact]
    public void Particles_are_drawn_as_each_live_system_shows_them_and_a_steady_emitter_spawns_where_it_stands()
    {
        using var world = new TestWorld();
        ParticleSystem AddSystem(string name, Vector3 position)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = position;
            var system = obj.AddComponent<ParticleSystem>();
            // No gravity, speed or shape radius leaves a particle exactly where it was spawned, so
            // its position tells where the emitter stood. The ten-second lifetime outlasts the
            // seven frames, so none expires before the count.
            system.Gravity = 0f;
            system.SpeedMin = system.SpeedMax = 0f;
            system.ShapeRadius = 0f;
            system.LifetimeMin = system.LifetimeMax = 10f;
            return system;
        }
        var burst = AddSystem("Burst", new Vector3(1, 0, 0));
        burst.BurstCount = 4;
        burst.StartColor = new Color(1, 0, 0);
        burst.EndColor = new Color(0, 0, 1, 0);
        var curved = AddSystem("Curved", new Vector3(2, 0, 0));
        curved.BurstCount = 3;
        curved.SizeOverLife = t => 1f + t;
        var steady = AddSystem("Steady", new Vector3(3, 0, 0));
        steady.BurstCount = 0;
        steady.RateOverTime = 30f; // one every other frame
        steady.Looping = true;
        // At half a particle a frame, three frames amount to 1.5, enough for one spawn at x = 3;
        // the four frames after the move add two more, at x = 5.
        world.Host.RunFrames(3);
        steady.Transform.Position = new Vector3(5, 0, 0);
        world.Host.RunFrames(4);

        var drawn = world.Runtime.CollectRenderFrame().Particles;

        // Built from the systems' own SizeAt and ColorAt, in the order the systems were created;
        // the list comparison below is therefore also a check of draw order.
        var expected = new[] { burst, curved, steady }.SelectMany(system => system.Particles.ToArray().Select(p => new ParticleRenderItem
        {
            Position = p.Position,
            Size = system.SizeAt(p),
            Angle = p.Angle,
            Color = system.ColorAt(p),
        })).ToList();
        // Fixes the two bursts at 4 and 3. The comparison with the expected list cannot do that,
        // because that list is read from the same systems.
        Assert.Equal(4 + 3 + steady.ParticleCount, drawn.Count);
        Assert.Equal(expected, drawn);
        // The early particle stays at x = 3 after its emitter has moved, so a position is settled
        // at spawning and doesn't follow the transform.
        Assert.Contains(new Vector3(3, 0, 0), steady.Particles.ToArray().Select(p => p.Position));
        Assert.Contains(new Vector3(5, 0, 0), steady.Particles.ToArray().Select(p => p.Position));
    }

    [Fact]
    public void Only_live_renderers_are_drawn_each_with_its_own_colour_and_placement()
    {
        using var world = new TestWorld();
        var hex = MeshBuilder.HexPrism(1f, 0.3f);
        var green = new Material("Green", Material.TileShader, new Color(0, 1, 0));
        MeshRenderer AddRenderer(string name, Transform? parent = null, Mesh? mesh = null)
        {
            var obj = new SceneObject(name, parent);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh ?? hex;
            renderer.Material = green;
            return renderer;
        }
        var tinted = AddRenderer("Tinted");
        tinted.Transform.Position = new Vector3(2, 0, 1);
        var block = new MaterialPropertyBlock();
        block.SetColor(MaterialPropertyBlock.BaseColor, new Color(1, 0, 0, 0.5f));
        block.SetFloat(MaterialPropertyBlock.SizeCracked, 0.25f);
        tinted.SetPropertyBlock(block);
        block.SetColor(MaterialPropertyBlock.BaseColor, Color.Black); // the renderer keeps its own copy
        // Has no property block, so its colour must fall back to the material's green.
        var plain = AddRenderer("Plain");
        AddRenderer("Disabled").Enabled = false;
        AddRenderer("Hidden").SceneObject.SetActive(false);
        var hiddenParent = new SceneObject("HiddenParent");
        // Active itself and off only through its parent, which is switched off after the child is
        // added.
        AddRenderer("UnderHidden", hiddenParent.Transform);
        hiddenParent.SetActive(false);
        World.Destroy(AddRenderer("Dead").SceneObject);
        // The mesh is cleared afterwards because passing null to the helper would select the hex
        // mesh.
        AddRenderer("NoMesh").Mesh = null;
        world.Host.RunFrame();

        var items = world.Runtime.CollectRenderFrame().Items;

        // Seven renderers were made and five drop out for different reasons; the tinted and plain
        // ones remain, in creation order.
        Assert.Equal(2, items.Count);
        var first = items[0];
        Assert.Same(hex, first.Mesh);
        Assert.Equal(Material.TileShader, first.Shader);
        Assert.Equal(new Color(1, 0, 0, 0.5f), first.Color);
        Assert.Equal(0.25f, first.Cracked);
        Assert.Equal(tinted.Transform.LocalToWorld, first.World);
        Assert.Equal(new Color(0, 1, 0), items[1].Color);
        Assert.Equal(plain.Transform.LocalToWorld, items[1].World);
        Assert.Equal(2, world.Runtime.CollectRenderFrame().Items.Count); // the list is rebuilt, not appended
    }

    /// <summary>
    /// Expected volumes are base area times height. A hexagon of corner radius r covers 3√3/2·r²,
    /// so r = 0.6 and height 2 give about 1.871. The cylinder is really a 16-sided prism: 8 · 0.25
    /// · sin(22.5°) is about 0.765, while a true circle would give 0.785 and fail at three
    /// decimals.
    /// </summary>
    public static TheoryData<string, Mesh, float> ClosedMeshes() => new()
    {
        { "hex prism", MeshBuilder.HexPrism(1f, 0.5f), 3f * MathF.Sqrt(3f) / 2f * 1f * 0.5f },
        { "tall thin hex prism", MeshBuilder.HexPrism(0.6f, 2f), 3f * MathF.Sqrt(3f) / 2f * 0.36f * 2f },
        { "box", MeshBuilder.Box(new Vector3(1, 2, 3)), 6f },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 1f, 16), 16f / 2f * 0.25f * MathF.Sin(2f * MathF.PI / 16f) },
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Built_meshes_are_closed_and_every_triangle_faces_out_along_its_normals(string kind, Mesh mesh, float volume)
    {
        var v = mesh.Vertices;
        var directedEdges = new Dictionary<(Vector3, Vector3), int>();
        var signedVolume = 0f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[3 * t], b = mesh.Indices[3 * t + 1], c = mesh.Indices[3 * t + 2];
            // The cross product points to the side the winding faces, and its length is twice the
            // triangle's area, so a length near zero means collapsed corners.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.Length() > 1e-6f, $"{kind}: triangle {t} is degenerate");
            foreach (var corner in new[] { a, b, c })
                Assert.True(Vector3.Dot(face, mesh.Normals[corner]) > 0, $"{kind}: triangle {t} winds against its normal at vertex {corner}");
            // Signed volume of the tetrahedron between the origin and this triangle. Over a closed
            // surface the parts outside the shape cancel, wherever the origin lies; a triangle
            // wound inwards subtracts instead of adding.
            signedVolume += Vector3.Dot(v[a], Vector3.Cross(v[b], v[c])) / 6f;
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                // Keyed by position, not index, so two triangles meet along an edge even when each
                // has its own vertices there.
                var key = (Snap(v[from]), Snap(v[to]));
                directedEdges[key] = directedEdges.GetValueOrDefault(key) + 1;
            }
        }

        // Closed and consistently wound: every edge is walked once each way.
        Assert.All(directedEdges, e =>
        {
            Assert.Equal(1, e.Value);
            Assert.True(directedEdges.ContainsKey((e.Key.Item2, e.Key.Item1)), $"{kind}: open edge {e.Key}");
        });
        // Outward winding encloses a positive volume, and it is the volume of the shape.
        Assert.Equal(volume, signedVolume, 3);
    }

    [Fact]
    public void A_hex_prism_stands_on_the_ground_with_a_corner_towards_plus_z()
    {
        var mesh = MeshBuilder.HexPrism(2f, 0.4f);

        var (min, max) = mesh.Bounds;

        Assert.Equal(0f, min.Y, 5);
        Assert.Equal(0.4f, max.Y, 5);
        // Radius 2 puts corners at Z = ±2, while the flat sides face X at 2 · √3/2, about 1.732.
        // Swapping the axes would exchange these two extents.
        Assert.Equal(2f, max.Z, 5);
        Assert.Equal(-2f, min.Z, 5);
        Assert.Equal(2f * MathF.Sqrt(3f) / 2f, max.X, 4);
    }

    /// <summary>
    /// Rounds to four decimals so that corners computed along different paths become equal
    /// dictionary keys. Distinct vertices closer than about 0.0001 would merge, so test meshes must
    /// stay coarser than that.
    /// </summary>
    private static Vector3 Snap(Vector3 p) =>
        new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
