using System.Globalization;
using System.Text;
using Hexhammer.Engine;

namespace Hexhammer.SaveCrashChild;

/// <summary>
/// The values the crash child writes and how the test reads them back. Both sides compare
/// payloads: text without spaces or dots, exact for floats, so a report line is easy to parse.
/// </summary>
public static class CrashValues
{
    // Each key keeps one kind, so the checker knows which type to ask for.
    public static readonly IReadOnlyList<(string Key, string Kind)> Keys =
    [
        ("coins", "int"), ("level", "int"), ("speed", "float"), ("ratio", "float"), ("muted", "bool"),
        ("name", "string"), ("motto", "string"), ("forge", "record"), ("mine", "record"),
    ];

    private static readonly string[] Texts = ["", "plain", "it's \"quoted\"", "ünï ✓ 日本 🦀", "two  spaces", "semi;colon --"];

    /// <summary>A fresh random value of the kind: its payload and the call that saves it.</summary>
    public static (string Payload, Action<ISaveFile, string> Save) Next(string kind, Random rng)
    {
        switch (kind)
        {
            case "int":
                var i = rng.Next(4) == 0 ? (rng.Next(2) == 0 ? int.MinValue : int.MaxValue) : rng.Next(int.MinValue, int.MaxValue);
                return (Render(i), (f, k) => f.Save(k, i));
            case "float":
                var x = rng.Next(8) == 0 ? float.NaN : (float)((rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-30, 30)));
                return (Render(x), (f, k) => f.Save(k, x));
            case "bool":
                var b = rng.Next(2) == 0;
                return (Render(b), (f, k) => f.Save(k, b));
            case "string":
                var s = Texts[rng.Next(Texts.Length)] + rng.Next(1000);
                return (Render(s), (f, k) => f.Save(k, s));
            default:
                var r = new CrashRecord(rng.Next(), Texts[rng.Next(Texts.Length)]) { Progress = rng.NextSingle() };
                return (Render(r), (f, k) => f.Save(k, r));
        }
    }

    /// <summary>The stored value in payload form, or null when the key is not there.</summary>
    public static string? ReadBack(ISaveFile file, string key, string kind)
    {
        if (!file.HasKey(key)) return null;
        return kind switch
        {
            "int" => Render(file.Load(key, 0)),
            "float" => Render(file.Load(key, 0f)),
            "bool" => Render(file.Load(key, false)),
            "string" => Render(file.Load(key, "")),
            _ => file.Load<CrashRecord?>(key, null) is { } r ? Render(r) : "missing-record",
        };
    }

    private static string Render(int value) => value.ToString(CultureInfo.InvariantCulture);
    private static string Render(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8", CultureInfo.InvariantCulture);
    private static string Render(bool value) => value ? "true" : "false";
    private static string Render(string value) => Convert.ToBase64String(Encoding.UTF8.GetBytes(value));
    private static string Render(CrashRecord value) => $"{Render(value.Level)}:{Render(value.Name)}:{Render(value.Progress)}";
}
