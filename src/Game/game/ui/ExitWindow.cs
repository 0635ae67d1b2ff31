using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The modal window of the back action: quit the game, or continue where the player was.</summary>
public class ExitWindow : UIWindow
{
    private UIManager _uiManager = null!;

    // Set by the level designer.
    public Button ButtonExitGame { get; set; } = null!;
    public Button ButtonContinueGame { get; set; } = null!;

    /// <summary>Uniform scale the continue button pulses to.</summary>
    public float EndSize { get; set; } = 1.1f;

    /// <summary>Seconds of one half-cycle of the pulse.</summary>
    public float AnimationTime { get; set; } = 0.7f;

    public override void Setup(UIManager uiManager)
    {
        _uiManager = uiManager;
        ButtonExitGame.OnClick.AddListener(ExitApplication);
        ButtonContinueGame.OnClick.AddListener(ContinueGame);
        OnShowing += OnShow;
    }

    protected override void OnDestroyed()
    {
        OnShowing -= OnShow;
        Tweens.Kill(ButtonContinueGame.Transform);
        ButtonExitGame.OnClick.RemoveListener(ExitApplication);
        ButtonContinueGame.OnClick.RemoveListener(ContinueGame);
    }

    private void OnShow() => WindowPulse.Start(ButtonContinueGame, EndSize, AnimationTime);

    private void ExitApplication()
    {
        Tweens.Kill(ButtonContinueGame.Transform);
        // Both off first, so nothing more can be clicked while the game closes.
        ButtonContinueGame.Interactable = false;
        ButtonExitGame.Interactable = false;
        Application.Quit();
    }

    // The pulse stops where it stands; the next showing pulses on from there.
    private void ContinueGame()
    {
        Tweens.Kill(ButtonContinueGame.Transform);
        _uiManager.ShowPreviousWindow();
    }
}
