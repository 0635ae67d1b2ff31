namespace Hexhammer.Engine;

/// <summary>
/// Writes <paramref name="number"/> as text into <paramref name="into"/> and returns how many
/// characters it wrote, or -1 when they do not fit (the caller then offers a larger span).
/// </summary>
public delegate int NumberFormat(int number, Span<char> into);

/// <summary>A line of UI text in the game's font.</summary>
public sealed class Text : Component, IAlphaTarget
{
    private string _value = "";
    private NumberFormat? _format;
    private int _number;
    // A number is written into this buffer, kept by the text: a figure that changes every frame
    // is drawn without making a string each time.
    private char[] _chars = [];
    private int _length;
    private bool _charsCurrent;
    private const int MaxNumberLength = 1024;

    /// <summary>The text. A number given to <see cref="SetNumber"/> becomes a string only when this is read.</summary>
    public string Value
    {
        get
        {
            if (_format is not null)
            {
                _value = new string(Shown.Span);
                _format = null;
            }
            return _value;
        }
        set
        {
            _format = null;
            _value = value;
        }
    }

    /// <summary>What is drawn: <see cref="Value"/>, or the number as formatted into the text's own buffer.</summary>
    public ReadOnlyMemory<char> Shown
    {
        get
        {
            if (_format is null) return _value.AsMemory();
            if (!_charsCurrent) WriteNumber(_format);
            return _chars.AsMemory(0, _length);
        }
    }

    /// <summary>
    /// Shows a number, formatted only when the text is next drawn or read: a figure that changes
    /// many times in a frame is formatted once. <paramref name="format"/> should be a delegate
    /// made once, not a new lambda per call.
    /// </summary>
    public void SetNumber(int number, NumberFormat format)
    {
        if (ReferenceEquals(_format, format) && _number == number) return;
        _number = number;
        _format = format;
        _charsCurrent = false;
    }

    private void WriteNumber(NumberFormat format)
    {
        if (_chars.Length == 0) _chars = new char[16];
        int written;
        while ((written = format(_number, _chars)) < 0)
        {
            // A formatter that never fits would otherwise ask for room without end.
            if (_chars.Length >= MaxNumberLength)
            {
                Log.Error($"Text '{Name}': the number {_number} did not fit in {MaxNumberLength} characters; it is not shown.");
                written = 0;
                break;
            }
            _chars = new char[_chars.Length * 2];
        }
        _length = written;
        _charsCurrent = true;
    }

    /// <summary>Height of the letters in reference units.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    float IAlphaTarget.Alpha { get => Color.A; set => Color = Color with { A = value }; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
