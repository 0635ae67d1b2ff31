using System.Collections.Concurrent;
using System.Reflection;

namespace Hexhammer.Engine;

/// <summary>
/// Keeps every component in creation order and runs their lifecycle hooks: wake and enable as
/// objects become active, start before the first update, the per-frame passes, and death at the
/// end of the frame.
/// </summary>
internal sealed class ObjectLifecycle
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4, Focus = 8, Pause = 16 }

    private static readonly ConcurrentDictionary<Type, Hooks> HookCache = new();

    private readonly GameRuntime _runtime;
    private readonly List<Component> _all = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _fixedUpdate = new();
    private readonly List<Component> _lateUpdate = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<Component> _startBatch = new();
    private long _nextIndex;
    private bool _sawDeath;
    // Dead components still in the long lists: the passes skip them, and the lists are swept
    // once a quarter of them is dead, so a frame pays for what died rather than for the world.
    private int _deadListed;

    public ObjectLifecycle(GameRuntime runtime) => _runtime = runtime;

    public int ComponentCount => _all.Count - _deadListed;

    public void Register(Component component)
    {
        component.CreationIndex = _nextIndex++;
        _all.Add(component);
        var hooks = HooksOf(component.GetType());
        if ((hooks & Hooks.Update) != 0) _update.Add(component);
        if ((hooks & Hooks.FixedUpdate) != 0) _fixedUpdate.Add(component);
        if ((hooks & Hooks.LateUpdate) != 0) _lateUpdate.Add(component);
        Refresh(component);
    }

    /// <summary>Brings a component's wake and enable state in line with its object.</summary>
    public void Refresh(Component c)
    {
        if (c.IsDead) return;
        var objectActive = c.SceneObject.ActiveInHierarchy;
        if (objectActive && c.Stage == ComponentStage.Made)
        {
            c.Stage = ComponentStage.Woken;
            if (!Guard(c, "OnWake", static x => x.OnWake())) c.WakeFailed = true;
            if (c.IsDead || !c.SceneObject.ActiveInHierarchy) return;
        }
        var shouldBeLive = objectActive && c.Enabled && c.Stage is ComponentStage.Woken or ComponentStage.Started;
        if (shouldBeLive == c.IsLive) return;
        c.IsLive = shouldBeLive;
        _runtime.Live.Changed(c);
        if (shouldBeLive)
        {
            if (c.Stage == ComponentStage.Woken) _pendingStart.Add(c);
            Guard(c, "OnEnable", static x => x.OnEnable());
        }
        else
        {
            if (!objectActive) _runtime.Coroutines.StopAll(c);
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
    }

    public void RefreshTree(SceneObject obj)
    {
        if (obj.IsDead) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) Refresh(components[i]);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshTree(children[i].SceneObject);
    }

    public void RequestDestroy(EngineObject? target)
    {
        if (target is null || target.IsDead || target.DestroyRequested) return;
        target.DestroyRequested = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Kills an object tree at once (scene unload and exit).</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDead) return;
        // Children first, so a parent's destroy handler still sees a consistent tree above it.
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].SceneObject);
        // By index and to the live count: a component a destroy handler adds here dies as well.
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++) Kill(components[i]);
        obj.MarkDead();
        if (obj.Transform.Parent is null) _runtime.Scenes.RemoveRoot(obj);
        else obj.Transform.DetachFromParent();
        _sawDeath = true;
    }

    private void Kill(Component c)
    {
        if (c.IsDead) return;
        if (c.IsLive)
        {
            c.IsLive = false;
            _runtime.Live.Changed(c);
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
        _runtime.Coroutines.StopAll(c);
        if (c.Stage is ComponentStage.Woken or ComponentStage.Started) Guard(c, "OnDestroyed", static x => x.OnDestroyed());
        c.Stage = ComponentStage.Dead;
        c.IsDead = true;
        c.EndLifetime();
        _sawDeath = true;
        _deadListed++;
    }

    /// <summary>Step 9 of the frame: everything destroyed this frame dies.</summary>
    public void ProcessDestroyed()
    {
        // Destroy handlers may destroy more; those die in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj: DestroyNow(obj); break;
                case Component c:
                    Kill(c);
                    c.SceneObject.RemoveComponent(c);
                    break;
            }
        }
        _destroyQueue.Clear();
        if (!_sawDeath) return;
        _sawDeath = false;
        _pendingStart.RemoveAll(static c => c.IsDead);
        if (_deadListed * 4 <= _all.Count) return;
        _deadListed = 0;
        _all.RemoveAll(static c => c.IsDead);
        _update.RemoveAll(static c => c.IsDead);
        _fixedUpdate.RemoveAll(static c => c.IsDead);
        _lateUpdate.RemoveAll(static c => c.IsDead);
    }

    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBatch)
        {
            if (c.Stage != ComponentStage.Woken) continue;
            if (!c.IsLive) continue; // it goes back on the list when it is enabled again
            c.Stage = ComponentStage.Started;
            Guard(c, "OnStart", static x => x.OnStart());
        }
        _startBatch.Clear();
    }

    public void RunUpdates() => RunPass(_update, "OnUpdate", static c => c.OnUpdate());
    public void RunFixedUpdates() => RunPass(_fixedUpdate, "OnFixedUpdate", static c => c.OnFixedUpdate());
    public void RunLateUpdates() => RunPass(_lateUpdate, "OnLateUpdate", static c => c.OnLateUpdate());

    private void RunPass(List<Component> list, string hook, Action<Component> call)
    {
        // Components added during the pass are first called in the next frame.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsLive && c.Stage == ComponentStage.Started) Guard(c, hook, call);
        }
    }

    public void BroadcastFocus(bool hasFocus)
    {
        foreach (var c in _all.ToArray())
            if (c.IsLive && !c.IsDead) Guard(c, "OnFocusChanged", x => x.OnFocusChanged(hasFocus));
    }

    public void BroadcastPause(bool isPaused)
    {
        foreach (var c in _all.ToArray())
            if (c.IsLive && !c.IsDead) Guard(c, "OnPauseChanged", x => x.OnPauseChanged(isPaused));
    }

    private bool Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
            return true;
        }
        catch (Exception ex)
        {
            _runtime.Log.Error($"Unhandled error in {c.GetType().Name}.{hook} on '{c.SceneObject.Name}': {ex}");
            return false;
        }
    }

    private static Hooks HooksOf(Type type) => HookCache.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.None;
        if (Overrides(t, nameof(Component.OnUpdate))) hooks |= Hooks.Update;
        if (Overrides(t, nameof(Component.OnFixedUpdate))) hooks |= Hooks.FixedUpdate;
        if (Overrides(t, nameof(Component.OnLateUpdate))) hooks |= Hooks.LateUpdate;
        return hooks;
    });

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
