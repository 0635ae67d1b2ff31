/*
 * Gives callers one value through which to reach the map "Player" and its actions, and to hook a
 * handler set to them. The value holds only a reference to its PlayerInput, so copies act on the
 * same map and the same registered set. SetCallbacks detaches the old set before it attaches the
 * new one.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game;

public sealed partial class PlayerInput
{
    /// <summary>The view of the map "Player" of one <see cref="PlayerInput"/>.</summary>
    public readonly struct PlayerActions
    {
        private readonly PlayerInput _wrapper;

        public PlayerActions(PlayerInput wrapper) => _wrapper = wrapper;

        public InputAction TouchPosition => _wrapper._playerTouchPosition;
        public InputAction TouchDelta => _wrapper._playerTouchDelta;
        public InputAction Touch => _wrapper._playerTouch;
        public InputAction Move => _wrapper._playerMove;
        public InputAction Back => _wrapper._playerBack;

        public bool enabled => Get().Enabled;

        public InputActionMap Get() => _wrapper._player;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>
        /// Lets the value be passed wherever an InputActionMap is expected.
        /// </summary>
        public static implicit operator InputActionMap(PlayerActions set) => set.Get();

        /// <summary>Routes the started, performed and cancelled notifications of all five actions to <paramref name="instance"/>, replacing the set registered before.</summary>
        public void SetCallbacks(IPlayerActions? instance)
        {
            // Detaching comes first: passing the same set twice would otherwise run each handler
            // twice per notification.
            if (_wrapper._playerActionsCallbackInterface is { } old)
            {
                // The delegate made here is a new object, but it equals the one added earlier
                // (same target, same method), so the removal finds it.
                Unsubscribe(TouchPosition, old.OnTouchPosition);
                Unsubscribe(TouchDelta, old.OnTouchDelta);
                Unsubscribe(Touch, old.OnTouch);
                Unsubscribe(Move, old.OnMove);
                Unsubscribe(Back, old.OnBack);
            }
            // Stored even when null, so that a later call does not detach the old set again.
            _wrapper._playerActionsCallbackInterface = instance;
            if (instance is null) return;
            Subscribe(TouchPosition, instance.OnTouchPosition);
            Subscribe(TouchDelta, instance.OnTouchDelta);
            Subscribe(Touch, instance.OnTouch);
            Subscribe(Move, instance.OnMove);
            Subscribe(Back, instance.OnBack);
        }

        private static void Subscribe(InputAction action, Action<InputActionContext> handler)
        {
            action.Started += handler;
            action.Performed += handler;
            action.Canceled += handler;
        }

        private static void Unsubscribe(InputAction action, Action<InputActionContext> handler)
        {
            action.Started -= handler;
            action.Performed -= handler;
            action.Canceled -= handler;
        }
    }
}
