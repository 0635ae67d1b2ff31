using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The consent gate. When switched on and the player has never agreed, it shows its consent
/// window; agreeing saves "FirstShowGDPR" and lets the start go on.
/// </summary>
public class GDPRController : Component
{
    private const string _firstShowGdprkey = "FirstShowGDPR";

    // Set by the designer.
    public bool GateEnabled { get; set; }
    public SceneObject? WindowGdpr { get; set; }

    public bool IsShow { get; private set; }

    public void Setup()
    {
        if (!GateEnabled || SaveFile.Load(_firstShowGdprkey, false)) return;
        IsShow = true;
        WindowGdpr?.SetActive(true);
        if (WindowGdpr is null) Log.Warning("The consent gate is on but has no window to show.");
    }

    /// <summary>The player agreed: remembered, so later starts skip the gate.</summary>
    public void Accept()
    {
        if (!IsShow) return;
        SaveFile.Save(_firstShowGdprkey, true);
        IsShow = false;
        WindowGdpr?.SetActive(false);
        Log.Info("Consent given.");
    }
}
