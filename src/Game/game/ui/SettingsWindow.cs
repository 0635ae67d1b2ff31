using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The modal settings window: a row per switch (sounds, music, vibration) and a close button.
/// Each switch change goes to the framework, which applies and saves it at once.
/// </summary>
public class SettingsWindow : UIWindow
{
    private readonly List<SettingsContent> _rows = new();
    private UIManager _uiManager = null!;

    // Set by the level designer.
    public Button CloseButton { get; set; } = null!;
    public AudioClip? AudioClip { get; set; }

    public override void Setup(UIManager uiManager)
    {
        _uiManager = uiManager;
        CloseButton.OnClick.AddListener(ContinueGame);
        SetupContent();
    }

    protected override void OnDestroyed()
    {
        CloseButton.OnClick.RemoveListener(ContinueGame);
        CollectRows();
        foreach (var row in _rows)
        {
            row.OnClick -= OnButtonClick;
            row.StateChanged -= OnStateChange;
        }
        _rows.Clear();
    }

    // Only rows on active objects: a row the designer switched off is left out entirely.
    private void SetupContent()
    {
        CollectRows();
        foreach (var row in _rows)
        {
            var initialState = !row.IsToggle || _uiManager.GetSettingsValue(row.Key);
            row.Setup(initialState);
            // After the row's set-up, so the state it shows at set-up is not taken for a change.
            row.OnClick += OnButtonClick;
            row.StateChanged += OnStateChange;
        }
        _rows.Clear();
    }

    private void CollectRows()
    {
        _rows.Clear();
        SceneObject.GetComponentsInChildren(false, _rows);
    }

    private void OnButtonClick(string key) { }

    private void OnStateChange(string key, bool value) => _uiManager.ChangeSetting(key, value);

    private void ContinueGame()
    {
        SoundManager.Instance?.PlaySound(AudioClip, false, 1f);
        _uiManager.ShowPreviousWindow();
    }
}
