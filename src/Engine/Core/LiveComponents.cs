namespace Hexhammer.Engine;

/// <summary>
/// What each frame reads, kept up to date as components go live or stop (enable, disable,
/// activation, destroy) and as objects move in the hierarchy, so no frame walks every object.
/// </summary>
internal sealed class LiveComponents
{
    public LiveComponents(SceneManager scenes)
    {
        var order = new HierarchyOrder(scenes);
        Renderers = new RendererList(order);
        Cameras = new(order);
        Lights = new(order);
        ParticleSystems = new(order);
        Trails = new(order);
        WorldTexts = new(order);
        Canvases = new(order);
    }

    public RendererList Renderers { get; }
    public LiveList<Camera> Cameras { get; }
    public LiveList<SceneLight> Lights { get; }
    public LiveList<ParticleSystem> ParticleSystems { get; }
    public LiveList<TrailRenderer> Trails { get; }
    public LiveList<WorldText> WorldTexts { get; }
    public LiveList<Canvas> Canvases { get; }

    /// <summary>
    /// The live canvases in draw order: by sort order, and in hierarchy order among equals
    /// (a stable insertion sort by hand, so nothing is allocated).
    /// </summary>
    public void CanvasesBySortOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in Canvases.Items)
            if (canvas.IsLive) into.Add(canvas);
        for (var i = 1; i < into.Count; i++)
        {
            var item = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortOrder > item.SortOrder)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = item;
        }
    }

    /// <summary>Called whenever a component's <see cref="Component.IsLive"/> changes.</summary>
    public void Changed(Component c)
    {
        switch (c)
        {
            case MeshRenderer r: Renderers.Changed(r); break;
            case Camera cam: Cameras.Changed(cam); break;
            case SceneLight l: Lights.Changed(l); break;
            case ParticleSystem p: ParticleSystems.Changed(p); break;
            case TrailRenderer t: Trails.Changed(t); break;
            case WorldText w: WorldTexts.Changed(w); break;
            case Canvas canvas: Canvases.Changed(canvas); break;
        }
    }

    /// <summary>The object (and what is under it) now sits elsewhere in the hierarchy.</summary>
    public void Moved(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsListed) continue;
            switch (c)
            {
                case MeshRenderer r: Renderers.Moved(r); break;
                case Camera cam: Cameras.Moved(cam); break;
                case SceneLight l: Lights.Moved(l); break;
                case ParticleSystem p: ParticleSystems.Moved(p); break;
                case TrailRenderer t: Trails.Moved(t); break;
                case WorldText w: WorldTexts.Moved(w); break;
                case Canvas canvas: Canvases.Moved(canvas); break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Moved(children[i].SceneObject);
    }
}
