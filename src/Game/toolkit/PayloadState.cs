namespace Hexhammer.Game;

/// <summary>A state that is entered with a value.</summary>
public abstract class PayloadState<TPayload> : BaseState
{
    public abstract void Enter(TPayload payload);
}
