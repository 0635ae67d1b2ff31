namespace Hexhammer.Engine;

/// <summary>A named way of playing (touch, keyboard, ...): the binding group it uses and the devices it needs.</summary>
public sealed class InputControlScheme
{
    internal InputControlScheme(string name, string bindingGroup, IReadOnlyList<InputDeviceRequirement> devices)
    {
        Name = name;
        BindingGroup = bindingGroup;
        Devices = devices;
    }

    public string Name { get; }
    public string BindingGroup { get; }
    public IReadOnlyList<InputDeviceRequirement> Devices { get; }

    /// <summary>Whether the scheme lists the device layout ("Keyboard" or "&lt;Keyboard&gt;").</summary>
    public bool SupportsDevice(string deviceLayout)
    {
        var layout = InputControlPaths.LayoutName(deviceLayout);
        foreach (var device in Devices)
            if (string.Equals(device.DeviceLayout, layout, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public override string ToString() => Name;
}
