using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// One row of the settings window: an icon, a title and either an on/off switch or a plain
/// button, known by its key. A switch row also keeps its own state in the save file under the key.
/// </summary>
public class SettingsContent : Component
{
    /// <summary>Raised with the key and the state whenever the row's switch shows a state.</summary>
    public event Action<string, bool>? StateChanged;

    /// <summary>Raised with the key when the row's button is clicked.</summary>
    public event Action<string>? OnClick;

    // Set by the level designer.
    public string Key { get; set; } = "";
    public UiSprite? IconSprite { get; set; }

    /// <summary>The title to show (the object's own name is <see cref="Component.Name"/>).</summary>
    public string RowName { get; set; } = "";

    public Button? Button { get; set; }
    public Toggle? Toggle { get; set; }
    public Image Icon { get; set; } = null!;
    public Text Title { get; set; } = null!;

    public bool IsToggle => World.IsAlive(Toggle);

    public void Setup(bool initialState)
    {
        IconSprite?.ApplyTo(Icon);
        Title.Value = RowName;
        if (IsToggle)
        {
            Toggle!.StateChanged += OnStateChange;
            Toggle.Setup(initialState);
            return;
        }
        if (!World.IsAlive(Button)) throw new InvalidOperationException("No button assigned");
        Button!.OnClick.AddListener(OnButtonClick);
    }

    private void OnButtonClick() => OnClick?.Invoke(Key);

    private void OnStateChange(bool value)
    {
        StateChanged?.Invoke(Key, value);
        SaveFile.Save(Key, value);
    }
}
