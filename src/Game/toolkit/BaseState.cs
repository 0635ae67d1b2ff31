namespace Hexhammer.Game;

/// <summary>A state of a <see cref="StateMachine"/>. Implement a tick contract to be ticked while active.</summary>
public abstract class BaseState
{
    public virtual void Enter() { }

    public virtual void Exit() { }

    public virtual void Dispose() { }
}
