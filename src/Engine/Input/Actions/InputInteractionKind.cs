/*
 * Tells apart the two interactions that InputInteraction.FromCall accepts.
 */
namespace Hexhammer.Engine;

internal enum InputInteractionKind { Press, Tap }
