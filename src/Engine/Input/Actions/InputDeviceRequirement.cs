namespace Hexhammer.Engine;

/// <summary>One device a control scheme asks for, such as "&lt;Keyboard&gt;".</summary>
public readonly record struct InputDeviceRequirement(string DevicePath, bool IsOptional, bool IsOR)
{
    /// <summary>The layout name without the angle brackets.</summary>
    public string DeviceLayout => InputControlPaths.LayoutName(DevicePath);
}
