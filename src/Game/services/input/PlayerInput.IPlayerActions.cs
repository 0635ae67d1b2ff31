using Hexhammer.Engine;

namespace Hexhammer.Game;

public sealed partial class PlayerInput
{
    /// <summary>A handler set for the map "Player", registered with <see cref="PlayerActions.SetCallbacks"/>.</summary>
    public interface IPlayerActions
    {
        void OnTouchPosition(InputActionContext context);
        void OnTouchDelta(InputActionContext context);
        void OnTouch(InputActionContext context);
        void OnMove(InputActionContext context);
        void OnBack(InputActionContext context);
    }
}
