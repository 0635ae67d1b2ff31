/*
 * Classifies the controls that InputControlPaths.Resolve builds from binding paths.
 */
namespace Hexhammer.Engine;

internal enum InputControlKind { Key, MouseButton, PointerPosition, PointerDelta, Scroll }
