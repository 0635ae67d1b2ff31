namespace Hexhammer.Engine;

/// <summary>Builds the frame's render list from the live cameras, light and renderers.</summary>
internal sealed class RenderCollector
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<SceneLight> _lights = new();

    public void Collect(SceneManager scenes, RenderFrame frame)
    {
        _renderers.Clear();
        _cameras.Clear();
        _lights.Clear();
        frame.Items.Clear();
        foreach (var scene in scenes.AllScenesForSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(false, _renderers);
                root.GetComponentsInChildren(false, _cameras);
                root.GetComponentsInChildren(false, _lights);
            }
        }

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
    }
}
