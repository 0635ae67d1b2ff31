namespace Hexhammer.Game;

/// <summary>
/// Keeps one state per type and changes between them by type. A change exits the old state,
/// moves the tick registration from the old state to the new one, announces the new state and
/// only then enters it. The machine holds its states but never makes or destroys one.
/// </summary>
public sealed class StateMachine
{
    private readonly IUpdater _updater;

    // Insertion order matters: disposing walks the states in the order their keys first came.
    private readonly OrderedDictionary<Type, BaseState?> _states = new();
    private BaseState? _activeState;

    public StateMachine(IUpdater updater) => _updater = updater;

    /// <summary>Raised when a state becomes active, before its Enter runs; null when the type was added without a state.</summary>
    public event Action<BaseState?>? StateChanged;

    /// <summary>Stores the state under TState (not under its own run-time type), replacing what was there. Nothing is entered.</summary>
    public void AddState<TState>(TState? state) where TState : BaseState => _states[typeof(TState)] = state;

    /// <summary>Changes to the state stored under TState and enters it; nothing happens when it is already the active one.</summary>
    public void Enter<TState>() where TState : BaseState => ChangeState<TState>()?.Enter();

    /// <summary>As <see cref="Enter{TState}"/>, handing the state <paramref name="payload"/>; a state already active gets nothing.</summary>
    public void Enter<TState, TPayload>(TPayload payload) where TState : PayloadState<TPayload> =>
        ChangeState<TState>()?.Enter(payload);

    /// <summary>Takes the active state out of the tick sets; it stays active and is not exited.</summary>
    public void Disable()
    {
        if (_activeState is not null) _updater.RemoveFrom(_activeState);
    }

    /// <summary>Unregisters and disposes every stored state in order, then forgets them all. The last active state is not exited.</summary>
    public void Dispose()
    {
        foreach (var (_, state) in _states)
        {
            _updater.RemoveFrom(state);
            state?.Dispose();
        }
        _states.Clear();
    }

    private TState? GetState<TState>() where TState : BaseState => (TState?)_states[typeof(TState)];

    private TState? ChangeState<TState>() where TState : BaseState
    {
        var state = GetState<TState>();
        if (_activeState is not null)
        {
            if (ReferenceEquals(_activeState, state)) return null;
            _activeState.Exit();
            _updater.RemoveFrom(_activeState);
        }

        _activeState = state;
        _updater.AddTo(state);
        StateChanged?.Invoke(state);
        return state;
    }
}
