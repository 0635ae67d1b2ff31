/*
 * Turns the values of an action's resolved bindings into press state and Started, Performed and
 * Canceled notifications. Enable takes a baseline of what is already held and registers with the
 * input system; after that, each Evaluate gathers one value from the bindings and hands it to the
 * pass-through, continuous or button path. Those paths raise notifications through Fire, and the
 * polling methods answer from the state left behind. Handlers may enable or disable the action
 * while it is being evaluated, so state is stored before a handler runs, and an epoch counter
 * tells the remaining steps whether to stop.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hexhammer.Engine;

/// <summary>
/// A named input of an action map, fed by its bindings once per frame in the input step. It is
/// disabled until enabled. Every press cycle is bracketed: <see cref="Started"/> when it begins,
/// <see cref="Canceled"/> when it ends (release, or the action being disabled), and
/// <see cref="Performed"/> in between at the moments the interaction names.
/// </summary>
public sealed class InputAction
{
    private const float DefaultPressPoint = InputInteraction.DefaultPressPoint;

    /// <summary>
    /// The bindings as declared, exposed through Bindings. Evaluation reads the resolved copies in
    /// _bound instead.
    /// </summary>
    private readonly List<InputBinding> _bindings = new();
    private readonly List<ActionBinding> _bound = new();
    private InputSystem? _system;
    /// <summary>
    /// Goes up on each effective Enable and Disable. Code that calls handlers compares it before
    /// and after, which also catches a disable followed by an enable, where Enabled alone would
    /// look unchanged.
    /// </summary>
    private int _epoch;
    private bool _isPressed;
    /// <summary>
    /// Whether a continuous action is away from zero. It is separate from _isPressed, which depends
    /// on the press point: a value of 0.1 can actuate without pressing.
    /// </summary>
    private bool _actuated;
    /// <summary>
    /// False while a control held since before Enable has yet to be let go; Evaluate reports
    /// nothing until then.
    /// </summary>
    private bool _armed = true;
    /// <summary>
    /// These three hold the number of the update in which the edge last happened, or -1 for none
    /// since the last reset. They lapse by themselves when UpdateCount moves on, so nothing clears
    /// them per frame.
    /// </summary>
    private long _pressedUpdate = -1;
    private long _releasedUpdate = -1;
    private long _performedUpdate = -1;
    private double _pressTime;
    /// <summary>
    /// Time of the latest Evaluate, kept so that a Disable called between frames can still stamp
    /// its Canceled context.
    /// </summary>
    private double _now;
    private Vector2 _value;

    internal InputAction(InputActionMap map, string name, string id, InputActionType type, string expectedControlType,
        string processors, string interactions, bool initialStateCheck)
    {
        ActionMap = map;
        Name = name;
        Id = id;
        Type = type;
        ExpectedControlType = expectedControlType;
        Processors = processors;
        Interactions = interactions;
        InitialStateCheck = initialStateCheck;
    }

    public string Name { get; }
    public string Id { get; }
    public InputActionType Type { get; }
    public string ExpectedControlType { get; }
    public string Processors { get; }
    public string Interactions { get; }

    /// <summary>When set, a control already held as the action is enabled counts at the first frame; otherwise it must be let go first.</summary>
    public bool InitialStateCheck { get; }

    public InputActionMap ActionMap { get; }
    public IReadOnlyList<InputBinding> Bindings => _bindings;
    public bool Enabled => _system is not null;
    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    /// <summary>typeof(Vector2) or typeof(float), from what the bindings resolved to; null when nothing is bound.</summary>
    public Type? ValueType => IsVectorValue switch { true => typeof(Vector2), false => typeof(float), null => null };

    public event Action<InputActionContext>? Started;
    public event Action<InputActionContext>? Performed;
    public event Action<InputActionContext>? Canceled;

    internal bool? IsVectorValue { get; set; }
    internal InputInteraction? Interaction { get; set; }
    internal float PressPoint => Interaction?.PressPoint ?? DefaultPressPoint;

    // A little below the press point, so a value hovering at the point does not flicker.
    private float ReleasePoint => PressPoint * 0.75f;

    /// <summary>
    /// A Value action that has an interaction follows the press and release path, just as a button
    /// does.
    /// </summary>
    private bool IsContinuous => Type == InputActionType.Value && Interaction is null;

    public void Enable()
    {
        if (Enabled) return;
        ObjectDisposedException.ThrowIf(ActionMap.Asset.IsDisposed, ActionMap.Asset);
        var runtime = GameRuntime.Current;
        _epoch++;
        _system = runtime.InputSystem;
        Phase = InputActionPhase.Waiting;
        // The baseline comes before registration, so the first Evaluate compares against what was
        // held at this moment.
        TakeBaseline(runtime.Input);
        _system.Register(this);
    }

    public void Disable()
    {
        if (_system is null) return;
        var wasActive = Phase is InputActionPhase.Started or InputActionPhase.Performed;
        _system.Unregister(this);
        _system = null;
        // The count goes up before the cancel handler runs, so a Fire further up the call stack
        // sees the change and returns false.
        _epoch++;
        var epoch = _epoch;
        // State is cleared before the handler is called, so a handler that polls the action finds
        // it disabled, unpressed and zero.
        ResetState();
        if (wasActive)
        {
            Phase = InputActionPhase.Canceled;
            // Calls Invoke rather than Fire, because Fire would move the phase on to Waiting,
            // while a disabled action must end in Disabled.
            if (Canceled is { } handler) Invoke(handler, new InputActionContext(this, InputActionPhase.Canceled, Vector2.Zero, _now));
        }
        // A cancel handler may have enabled the action again.
        if (epoch == _epoch) Phase = InputActionPhase.Disabled;
    }

    public bool WasPressedThisFrame() => _system is { } s && _pressedUpdate == s.UpdateCount;
    public bool WasReleasedThisFrame() => _system is { } s && _releasedUpdate == s.UpdateCount;
    public bool WasPerformedThisFrame() => _system is { } s && _performedUpdate == s.UpdateCount;
    public bool IsPressed() => Enabled && _isPressed;

    /// <summary>The current value: float for buttons and keys, Vector2 for positions, deltas and composites; zero while disabled.</summary>
    public T ReadValue<T>() where T : struct => ConvertValue<T>(Enabled ? _value : Vector2.Zero);

    public override string ToString() => $"{ActionMap.Name}/{Name}";

    internal void AddBinding(InputBinding binding) => _bindings.Add(binding);
    internal void AddBound(ActionBinding binding) => _bound.Add(binding);

    /// <summary>
    /// Asked by ActionBinding.Read for a plain control. A refused control reads as zero, so
    /// refusing one in the middle of a hold looks like a release to Evaluate.
    /// </summary>
    internal bool IsUsable(InputBinding binding, InputControl control) => ActionMap.Allows(binding, control);

    /// <summary>
    /// The sign of a single value is dropped, so -0.7 counts as 0.7 against the press point. An
    /// action with nothing bound is treated as a single value.
    /// </summary>
    internal float Magnitude(Vector2 value) => IsVectorValue == true ? value.Length() : MathF.Abs(value.X);

    /// <summary>
    /// Unsafe.As reinterprets the local without boxing, which is valid because each branch has
    /// first checked that T is exactly that type. Vector2 and the number types throw when the
    /// bindings are of the other kind; while nothing is bound, both are accepted.
    /// </summary>
    internal T ConvertValue<T>(Vector2 raw) where T : struct
    {
        if (typeof(T) == typeof(Vector2))
        {
            if (IsVectorValue == false) throw WrongType<T>();
            return Unsafe.As<Vector2, T>(ref raw);
        }
        if (typeof(T) == typeof(float))
        {
            if (IsVectorValue == true) throw WrongType<T>();
            var f = raw.X;
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(double))
        {
            if (IsVectorValue == true) throw WrongType<T>();
            var d = (double)raw.X;
            return Unsafe.As<double, T>(ref d);
        }
        if (typeof(T) == typeof(bool))
        {
            // Works for both kinds of value: the vector (0.6, 0.8) has length 1 and is compared
            // with the press point as 1.
            var b = Magnitude(raw) >= PressPoint;
            return Unsafe.As<bool, T>(ref b);
        }
        throw WrongType<T>();
    }

    private InvalidOperationException WrongType<T>() =>
        new($"Input action '{this}' cannot be read as {typeof(T).Name}: its value is a {ValueType?.Name ?? "Single or Vector2"}.");

    /// <summary>The input step of one frame.</summary>
    internal void Evaluate(InputState input, double now, long update)
    {
        _now = now;
        var epoch = _epoch;
        Gather(input, out var value, out var hasTap, out var tap, out var changed, out var changedValue);

        if (Type == InputActionType.PassThrough)
        {
            EvaluatePassThrough(value, hasTap, tap, changed, changedValue, update);
            return;
        }

        var mag = Magnitude(value);
        if (!_armed)
        {
            // Still the hold that began before the action was enabled: nothing to report.
            _value = value;
            // The frame that lets go only re-arms and stamps no release, so a new press can be
            // seen from the next frame on. A button must fall below the release point, a
            // continuous value to exactly zero.
            if (IsContinuous ? mag == 0 : mag < ReleasePoint)
            {
                _armed = true;
                _isPressed = false;
            }
            return;
        }

        var previous = _value;
        _value = value;
        var wasDown = _isPressed;
        // With a press point of 0.5, a press begins at 0.5 and lasts until the value is below
        // 0.375; a value of 0.4 therefore keeps a press going but cannot begin one.
        var isDown = wasDown ? mag >= ReleasePoint : mag >= PressPoint;
        // A key that went down and up between two reads shows as up both times. It counts as a
        // press and a release in the same update, so both stamps are set below.
        var tapOnly = !wasDown && !isDown && hasTap && Magnitude(tap) >= PressPoint;
        _isPressed = isDown;
        if (!wasDown && isDown || tapOnly) _pressedUpdate = update;
        if (wasDown && !isDown || tapOnly) _releasedUpdate = update;

        if (IsContinuous) EvaluateContinuous(previous, value, hasTap, tap);
        else EvaluateButton(wasDown, isDown, tapOnly, value, tap);

        // Gives up a tap held too long, and also one released too late in this same frame, which
        // Release leaves in Started. The epoch test keeps this from acting on an action that a
        // handler has just switched.
        if (epoch == _epoch && Interaction is { Kind: InputInteractionKind.Tap } tapInteraction &&
            Phase == InputActionPhase.Started && _now - _pressTime > tapInteraction.Duration)
            Fire(InputActionPhase.Canceled, value);
    }

    private void EvaluatePassThrough(Vector2 value, bool hasTap, Vector2 tap, bool changed, Vector2 changedValue, long update)
    {
        var wasDown = _isPressed;
        if (changed)
        {
            // Takes the value of the last changed binding in list order, not the strongest one,
            // and sends Performed without Started or Canceled.
            _value = changedValue;
            MarkPressEdges(wasDown, update, false);
            Fire(InputActionPhase.Performed, changedValue);
        }
        else if (hasTap && Magnitude(value) == 0)
        {
            MarkPressEdges(wasDown, update, Magnitude(tap) >= PressPoint);
            // The tap is followed by the resting value, so listeners see the control go back.
            // _value never holds the tap; handlers get it through the context.
            if (Fire(InputActionPhase.Performed, tap)) Fire(InputActionPhase.Performed, _value);
        }
    }

    private void MarkPressEdges(bool wasDown, long update, bool tapped)
    {
        var mag = Magnitude(_value);
        _isPressed = wasDown ? mag >= ReleasePoint : mag >= PressPoint;
        if (!wasDown && _isPressed || tapped) _pressedUpdate = update;
        if (wasDown && !_isPressed || tapped) _releasedUpdate = update;
    }

    private void EvaluateContinuous(Vector2 previous, Vector2 value, bool hasTap, Vector2 tap)
    {
        var active = Magnitude(value) > 0;
        if (!_actuated && active)
        {
            // Set before firing: a handler that disables the action resets this flag, and a later
            // assignment would undo that reset.
            _actuated = true;
            if (Fire(InputActionPhase.Started, value)) Fire(InputActionPhase.Performed, value);
        }
        else if (_actuated && !active)
        {
            _actuated = false;
            Fire(InputActionPhase.Canceled, value);
        }
        else if (_actuated && value != previous)
        {
            Fire(InputActionPhase.Performed, value);
        }
        else if (!_actuated && hasTap && Magnitude(tap) > 0)
        {
            // A tap runs the whole cycle in one frame and leaves _actuated false, since the value
            // is already back at zero.
            if (Fire(InputActionPhase.Started, tap) && Fire(InputActionPhase.Performed, tap)) Fire(InputActionPhase.Canceled, value);
        }
    }

    private void EvaluateButton(bool wasDown, bool isDown, bool tapOnly, Vector2 value, Vector2 tap)
    {
        if (!wasDown && isDown) Press(value);
        else if (wasDown && !isDown) Release(value);
        else if (tapOnly && Press(tap)) Release(value);
    }

    private bool Press(Vector2 value)
    {
        // For a press and release within one frame the elapsed time is zero, so Release accepts it
        // as a tap.
        _pressTime = _now;
        return Interaction switch
        {
            { Kind: InputInteractionKind.Tap } or { Behavior: PressBehavior.ReleaseOnly } => Fire(InputActionPhase.Started, value),
            _ => Fire(InputActionPhase.Started, value) && Fire(InputActionPhase.Performed, value),
        };
    }

    private void Release(Vector2 value)
    {
        switch (Interaction)
        {
            case { Kind: InputInteractionKind.Tap } tap:
                // A hold that outlived the tap was cancelled already.
                if (Phase == InputActionPhase.Started && _now - _pressTime <= tap.Duration && Fire(InputActionPhase.Performed, value))
                    Fire(InputActionPhase.Canceled, value);
                break;
            case { Behavior: PressBehavior.ReleaseOnly or PressBehavior.PressAndRelease }:
                // Performed carries the value at release, which has already dropped below the
                // release point. For PressAndRelease it is the second Performed of the cycle.
                if (Fire(InputActionPhase.Performed, value)) Fire(InputActionPhase.Canceled, value);
                break;
            default:
                Fire(InputActionPhase.Canceled, value);
                break;
        }
    }

    /// <summary>Raises one notification; false when a handler disabled (or re-enabled) the action, which ends this frame's work for it.</summary>
    private bool Fire(InputActionPhase phase, Vector2 value)
    {
        var epoch = _epoch;
        Phase = phase;
        if (phase == InputActionPhase.Performed && _system is not null) _performedUpdate = _system.UpdateCount;
        var handler = phase switch
        {
            InputActionPhase.Started => Started,
            InputActionPhase.Performed => Performed,
            _ => Canceled,
        };
        if (handler is not null) Invoke(handler, new InputActionContext(this, phase, value, _now));
        // When a handler disables an active action, Disable raises Canceled itself before control
        // returns here. Callers must stop on false, or the cycle would be closed twice.
        if (epoch != _epoch) return false;
        if (phase == InputActionPhase.Canceled) Phase = InputActionPhase.Waiting;
        return true;
    }

    // One failing handler must not keep the others from hearing, nor stop the frame.
    private void Invoke(Action<InputActionContext> handler, InputActionContext context)
    {
        // Skips the array that GetInvocationList allocates in the common case of one handler.
        if (handler.HasSingleTarget)
        {
            InvokeOne(handler, context);
            return;
        }
        foreach (var each in handler.GetInvocationList())
            InvokeOne((Action<InputActionContext>)each, context);
    }

    private void InvokeOne(Action<InputActionContext> handler, InputActionContext context)
    {
        try { handler(context); }
        catch (Exception ex) { Log.Error($"Input action '{this}': a {context.Phase} handler failed: {ex}"); }
    }

    private void Gather(InputState input, out Vector2 value, out bool hasTap, out Vector2 tap, out bool changed, out Vector2 changedValue)
    {
        value = tap = changedValue = Vector2.Zero;
        hasTap = changed = false;
        // Starting below zero lets the first binding win even at magnitude 0. The comparison is
        // strict, so on a tie the earlier binding is kept: of 0.3, 0.8 and 0.8, the second
        // supplies the value.
        var best = -1f;
        var bestTap = -1f;
        foreach (var binding in _bound)
        {
            var tapped = binding.Read(this, input, out var current, out var tapValue);
            var mag = Magnitude(current);
            if (mag > best)
            {
                best = mag;
                value = current;
            }
            if (tapped && Magnitude(tapValue) > bestTap)
            {
                bestTap = Magnitude(tapValue);
                hasTap = true;
                tap = tapValue;
            }
            if (current != binding.Last)
            {
                changed = true;
                changedValue = current;
            }
            // Updated for every binding, not just the winner, so a change is reported once and not
            // again in the next frame.
            binding.Last = current;
        }
    }

    private void TakeBaseline(InputState input)
    {
        ResetState();
        Gather(input, out var value, out _, out _, out _, out _);
        if (InitialStateCheck)
        {
            // Gather has just recorded the held values as seen. Clearing them makes a held control
            // count as a change in the first Evaluate, while _armed stays true so that it can also
            // start a press.
            foreach (var binding in _bound) binding.Last = Vector2.Zero;
            return;
        }
        _value = value;
        var mag = Magnitude(value);
        if (Type == InputActionType.PassThrough)
        {
            // Pass-through actions ignore arming. A held control stays silent because Gather
            // stored its value in Last, and marking it pressed here avoids a false press edge
            // later.
            _isPressed = mag >= PressPoint;
            return;
        }
        _armed = IsContinuous ? mag == 0 : mag < PressPoint;
        _isPressed = !_armed && mag >= PressPoint;
    }

    private void ResetState()
    {
        _isPressed = false;
        _actuated = false;
        _armed = true;
        _value = Vector2.Zero;
        _pressedUpdate = _releasedUpdate = _performedUpdate = -1;
    }
}
