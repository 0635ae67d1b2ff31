using System.Collections;

namespace Hexhammer.Engine;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. The engine calls the virtual hooks as the
/// object wakes, is enabled, starts, ticks and dies. A per-frame hook (update, fixed, late) that
/// is not overridden costs nothing; focus and pause reach every live component.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>Where the component is in its life: made, woken, started, dead.</summary>
    public ComponentStage Stage { get; internal set; }

    /// <summary>Live: enabled, on an object active in the hierarchy, and woken; the per-frame hooks reach it.</summary>
    internal bool IsLive { get; set; }
    internal long CreationIndex { get; set; }

    // Membership of the engine's live lists (LiveList): in the list, waiting to go in, or due to
    // be taken out and put back because the object moved.
    internal bool IsListed { get; set; }
    internal bool IsPendingListing { get; set; }
    internal bool IsMisplaced { get; set; }

    /// <summary>True when <see cref="OnWake"/> ended in an error (logged): the component may be half set up.</summary>
    public bool WakeFailed { get; internal set; }

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>A disabled component gets no update calls; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameRuntime.Current.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True while the component is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    private CancellationTokenSource? _lifetime;

    /// <summary>
    /// Cancelled when the component dies: give it to every delay or async step the component
    /// starts, so work it began never runs on after it is gone.
    /// </summary>
    public CancellationToken DestroyToken => IsDead ? new CancellationToken(canceled: true) : (_lifetime ??= new CancellationTokenSource()).Token;

    internal void EndLifetime()
    {
        if (_lifetime is null) return;
        _lifetime.Cancel();
        _lifetime.Dispose();
        _lifetime = null;
    }

    protected internal virtual void OnWake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnPauseChanged(bool isPaused) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs a routine that resumes on later frames; it ends when this object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameRuntime.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => GameRuntime.Current.Coroutines.Stop(routine);

    public void StopAllCoroutines() => GameRuntime.Current.Coroutines.StopAll(this);
}
