namespace Hexhammer.Engine;

/// <summary>A line of UI text in the game's font.</summary>
public sealed class Text : Component, IAlphaTarget
{
    private string _value = "";
    private Func<int, string>? _format;
    private int _number;

    /// <summary>The text. A number given to <see cref="SetNumber"/> becomes text when this is read.</summary>
    public string Value
    {
        get
        {
            if (_format is { } format)
            {
                _format = null;
                _value = format(_number);
            }
            return _value;
        }
        set
        {
            _format = null;
            _value = value;
        }
    }

    /// <summary>
    /// Shows a number, formatted only when the text is next read (drawn, most often): a figure
    /// that changes many times in a frame is formatted once. <paramref name="format"/> should be
    /// a delegate made once, not a new lambda per call.
    /// </summary>
    public void SetNumber(int number, Func<int, string> format)
    {
        _number = number;
        _format = format;
    }

    /// <summary>Height of the letters in reference units.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    float IAlphaTarget.Alpha { get => Color.A; set => Color = Color with { A = value }; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
