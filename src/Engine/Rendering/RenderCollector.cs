namespace Hexhammer.Engine;

/// <summary>Builds the frame's render list from the live cameras, light and renderers.</summary>
internal sealed class RenderCollector
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<SceneLight> _lights = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<WorldText> _texts = new();

    public void Collect(SceneManager scenes, RenderFrame frame)
    {
        _renderers.Clear();
        _cameras.Clear();
        _lights.Clear();
        _particleSystems.Clear();
        _trails.Clear();
        _texts.Clear();
        frame.Items.Clear();
        frame.Particles.Clear();
        frame.WorldTexts.Clear();
        frame.TrailCount = 0;
        foreach (var scene in scenes.AllScenesForSearch())
            foreach (var root in scene.RootObjects)
                Gather(root);

        Camera? best = null;
        foreach (var cam in _cameras)
            if (cam.IsLive && (best is null || cam.Depth > best.Depth)) best = cam;
        frame.HasCamera = best is not null;
        if (best is not null)
        {
            frame.CameraPosition = best.Transform.Position;
            frame.CameraRotation = best.Transform.Rotation;
            frame.FieldOfView = best.FieldOfView;
            frame.NearClip = best.NearClip;
            frame.FarClip = best.FarClip;
            frame.Background = best.BackgroundColor;
        }
        foreach (var light in _lights)
        {
            if (!light.IsLive) continue;
            frame.LightDirection = light.Direction;
            frame.LightColor = light.Color;
            frame.Ambient = light.Ambient;
            break;
        }
        foreach (var r in _renderers)
        {
            if (!r.IsLive || r.Mesh is null) continue;
            frame.Items.Add(new RenderItem
            {
                Mesh = r.Mesh,
                Shader = r.Material?.Shader ?? Material.LitShader,
                World = r.Transform.LocalToWorld,
                Color = r.EffectiveColor,
                Cracked = r.EffectiveCracked,
            });
        }
        foreach (var system in _particleSystems)
        {
            if (!system.IsLive) continue;
            foreach (ref readonly var p in system.Particles)
            {
                frame.Particles.Add(new ParticleRenderItem
                {
                    Position = p.Position,
                    Size = system.SizeAt(p),
                    Angle = p.Angle,
                    Color = system.ColorAt(p),
                });
            }
        }
        foreach (var trail in _trails)
        {
            if (!trail.IsLive || trail.PointCount < 2) continue;
            if (frame.TrailCount == frame.Trails.Count) frame.Trails.Add(new TrailRenderItem());
            var item = frame.Trails[frame.TrailCount++];
            trail.CopyPoints(item.Points);
            item.Lifetime = trail.Lifetime;
            item.Width = trail.Width;
            item.Color = trail.Color;
        }
        foreach (var text in _texts)
        {
            if (!text.IsLive || text.Value.Length == 0) continue;
            frame.WorldTexts.Add(new WorldTextRenderItem
            {
                Position = text.Transform.Position,
                Text = text.Value,
                Color = text.Color,
                FontSize = text.FontSize,
            });
        }
    }

    // One walk over the live hierarchy sorts every drawable component into its list.
    private void Gather(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r: _renderers.Add(r); break;
                case Camera c: _cameras.Add(c); break;
                case SceneLight l: _lights.Add(l); break;
                case ParticleSystem p: _particleSystems.Add(p); break;
                case TrailRenderer t: _trails.Add(t); break;
                case WorldText w: _texts.Add(w); break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Gather(children[i].SceneObject);
    }
}