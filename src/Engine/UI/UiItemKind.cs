/*
 * Tells whether a UiRenderItem carries image fields or text fields.
 */
namespace Hexhammer.Engine;

public enum UiItemKind { Image, Text }
