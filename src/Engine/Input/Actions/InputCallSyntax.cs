/*
 * Parses in two steps: the text is cut at the commas outside parentheses, then each piece is split
 * into a name and its name=value parameters. Blank text gives an empty list, and any syntax error
 * throws a FormatException that quotes the text or the faulty part.
 */
namespace Hexhammer.Engine;

/// <summary>Reads lists such as "Press(behavior=2),Tap(duration=0.3)".</summary>
internal static class InputCallSyntax
{
    public static List<InputCall> Parse(string text, string where)
    {
        var calls = new List<InputCall>();
        if (text.Trim().Length == 0) return calls;
        foreach (var entry in SplitTopLevel(text, where))
            calls.Add(ParseEntry(entry, text, where));
        return calls;
    }

    private static List<string> SplitTopLevel(string text, string where)
    {
        var entries = new List<string>();
        // Stays at 0 or 1, since nesting throws, so a comma at depth 1 separates parameters and is
        // left for ParseEntry.
        var depth = 0;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '(':
                    if (++depth > 1) throw new FormatException($"{where}: '{text}' nests parentheses.");
                    break;
                case ')':
                    if (--depth < 0) throw new FormatException($"{where}: '{text}' has a ')' without '('.");
                    break;
                case ',' when depth == 0:
                    // In "Press(behavior=2),Tap(duration=0.3)" the comma at index 17 ends the
                    // first entry and the second starts at 18.
                    entries.Add(text[start..i]);
                    start = i + 1;
                    break;
            }
        }
        if (depth != 0) throw new FormatException($"{where}: '{text}' has an unclosed '('.");
        // The last entry has no comma after it. For "Press," it is empty, which ParseEntry refuses
        // as an entry without a name.
        entries.Add(text[start..]);
        return entries;
    }

    private static InputCall ParseEntry(string entry, string text, string where)
    {
        var s = entry.Trim();
        var open = s.IndexOf('(');
        var name = (open < 0 ? s : s[..open]).Trim();
        if (name.Length == 0) throw new FormatException($"{where}: '{text}' has an entry without a name.");
        var parameters = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (open >= 0)
        {
            if (!s.EndsWith(')')) throw new FormatException($"{where}: unexpected text after '{name}(...)' in '{text}'.");
            // Empty pieces are dropped, so "Press()" simply has no parameters.
            foreach (var part in s[(open + 1)..^1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                var eq = part.IndexOf('=');
                // Needs text on both sides of the first '=': "duration=0.3" has it at index 8 of
                // 12 characters, while "=2" and "behavior=" are refused.
                if (eq <= 0 || eq == part.Length - 1)
                    throw new FormatException($"{where}: parameter '{part}' of '{name}' is not written as name=value.");
                var key = part[..eq].Trim();
                if (!parameters.TryAdd(key, part[(eq + 1)..].Trim()))
                    throw new FormatException($"{where}: '{name}' sets '{key}' twice.");
            }
        }
        return new InputCall(name, parameters, where);
    }
}
