using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The frame-rate readout the start-up can put in a corner of the window: a canvas of its own with one label.</summary>
public static class FpsCounterTemplate
{
    public static Prefab Create() => new("FpsCounter", root =>
    {
        root.AddComponent<Canvas>().SortOrder = 3000;
        var label = UiKit.Place(root, "Label", 110, 40, 200, 60);
        var counter = root.AddComponent<FpsCounter>();
        counter.Label = UiKit.Text(label, "", 36, Color.White);
    }, isUi: true);
}
