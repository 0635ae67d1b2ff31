/*
 * Fills a reused RenderFrame from the live components, one kind after another. Since the frame
 * outlasts the call, each step overwrites or resets its own part, except that view and light
 * values stay as they were when no live camera or light is found. Meshes are left to
 * RendererList.Fill, which keeps frame.Items as its own working list, so nothing here may alter
 * that list.
 */
using System.Runtime.InteropServices;

namespace Hexhammer.Engine;

/// <summary>Builds the frame's render list from the engine's live cameras, lights, renderers and effects.</summary>
internal sealed class RenderCollector
{
    public void Collect(LiveComponents live, RenderFrame frame)
    {
        CollectView(live.Cameras.Items, frame);
        CollectLight(live.Lights.Items, frame);
        live.Renderers.Fill(frame.Items);
        CollectParticles(live.ParticleSystems.Items, frame);
        CollectTrails(live.Trails.Items, frame);
        CollectWorldTexts(live.WorldTexts.Items, frame);
    }

    // The live camera with the highest depth; the first one met wins a tie.
    private static void CollectView(List<Camera> cameras, RenderFrame frame)
    {
        Camera? best = null;
        foreach (var cam in cameras)
            if (cam.IsLive && (best is null || cam.Depth > best.Depth)) best = cam;
        frame.HasCamera = best is not null;
        if (best is null) return;
        frame.CameraPosition = best.Transform.Position;
        frame.CameraRotation = best.Transform.Rotation;
        frame.FieldOfView = best.FieldOfView;
        frame.NearClip = best.NearClip;
        frame.FarClip = best.FarClip;
        frame.Background = best.BackgroundColor;
    }

    /// <summary>
    /// The first live light in list order wins and later ones are ignored.
    /// </summary>
    private static void CollectLight(List<SceneLight> lights, RenderFrame frame)
    {
        foreach (var light in lights)
        {
            if (!light.IsLive) continue;
            frame.LightDirection = light.Direction;
            frame.LightColor = light.Color;
            frame.Ambient = light.Ambient;
            break;
        }
    }

    private static void CollectParticles(List<ParticleSystem> systems, RenderFrame frame)
    {
        // Counting first fixes the final length, so the second loop can write straight into a
        // span. Both loops must skip the same systems, or the offsets and the total disagree.
        var total = 0;
        foreach (var system in systems)
            if (system.IsLive) total += system.ParticleCount;
        var particles = frame.Particles;
        // Every entry is written below: resizing in place spares clearing the list first.
        if (particles.Capacity < total) particles.Capacity = Math.Max(total, particles.Capacity * 2);
        CollectionsMarshal.SetCount(particles, total);
        // Taken after the resizing, since growing the list replaces its backing array and would
        // leave an earlier span on the old one.
        var into = CollectionsMarshal.AsSpan(particles);
        var written = 0;
        foreach (var system in systems)
        {
            if (!system.IsLive) continue;
            // The slice runs to the end of the buffer, so a system must write exactly
            // ParticleCount entries. With counts of 3 and 5, the second starts at index 3.
            system.WriteRenderItems(into[written..]);
            written += system.ParticleCount;
        }
    }

    private static void CollectTrails(List<TrailRenderer> trails, RenderFrame frame)
    {
        frame.TrailCount = 0;
        foreach (var trail in trails)
        {
            // Fewer than two points make no segment to draw.
            if (!trail.IsLive || trail.PointCount < 2) continue;
            // A new item is made only when the kept ones run out: with three kept, the third trail
            // reuses one and the fourth adds one.
            if (frame.TrailCount == frame.Trails.Count) frame.Trails.Add(new TrailRenderItem());
            var item = frame.Trails[frame.TrailCount++];
            trail.CopyPoints(item.Points);
            item.Lifetime = trail.Lifetime;
            item.Width = trail.Width;
            item.Color = trail.Color;
        }
    }

    private static void CollectWorldTexts(List<WorldText> texts, RenderFrame frame)
    {
        var items = frame.WorldTexts;
        items.Clear();
        foreach (var text in texts)
        {
            // Empty texts are left out, so the list may be shorter than the number of live texts.
            if (!text.IsLive || text.Value.Length == 0) continue;
            items.Add(new WorldTextRenderItem
            {
                Position = text.Transform.Position,
                Text = text.Value,
                Color = text.Color,
                FontSize = text.FontSize,
            });
        }
    }
}
