/*
 * Turns the bytes of an answer into a dictionary of top-level JSON values and serves them by type.
 * TryParse checks the size, then the syntax and depth, then the root's kind and the key count, and
 * only then fills a document through the private constructor. Nothing changes the dictionary
 * afterwards, so HttpRemoteConfigClient can put a new answer in force by replacing one reference.
 * Values keep their JSON type until a getter is called.
 */
using System.Text.Json;

namespace Hexhammer.Engine;

/// <summary>
/// One remote-settings answer: a flat JSON object of keys and values, read with limits on size,
/// depth and key count. The typed getters never throw: a missing key or a value of another type
/// gives the caller's fallback.
/// </summary>
public sealed class RemoteConfigDocument
{
    public const int MaxKeys = 256;
    public const int MaxDepth = 8;

    private readonly Dictionary<string, JsonElement> _values;

    /// <summary>An answer with no values.</summary>
    public RemoteConfigDocument() => _values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);

    private RemoteConfigDocument(Dictionary<string, JsonElement> values) => _values = values;

    public int Count => _values.Count;

    public bool ContainsKey(string key) => _values.ContainsKey(key);

    /// <summary>Reads an answer; on failure <paramref name="problem"/> says why, without quoting the content.</summary>
    public static bool TryParse(ReadOnlySpan<byte> json, int maxBytes, out RemoteConfigDocument document, out string problem)
    {
        // Set first, so a failed parse hands back an empty document and not null.
        document = new RemoteConfigDocument();
        if (json.Length > maxBytes)
        {
            problem = $"larger than {maxBytes} bytes";
            return false;
        }
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions
            {
                MaxDepth = MaxDepth,
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            using var parsed = JsonDocument.ParseValue(ref reader);
            if (parsed.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"a JSON {parsed.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in parsed.RootElement.EnumerateObject())
            {
                // The clone outlives the parsed document, whose memory is released on return. A
                // repeated key overwrites the earlier value and counts once.
                values[property.Name] = property.Value.Clone();
                // Checked after the insert: 256 distinct keys pass, the 257th ends the parse.
                if (values.Count > MaxKeys)
                {
                    problem = $"more than {MaxKeys} keys";
                    return false;
                }
            }
            document = new RemoteConfigDocument(values);
            problem = "";
            return true;
        }
        catch (JsonException ex)
        {
            // The reader counts lines from zero, hence the + 1; the byte position stays
            // zero-based.
            problem = $"not valid JSON at byte {ex.BytePositionInLine ?? 0} of line {(ex.LineNumber ?? 0) + 1}";
            return false;
        }
    }

    public float GetFloat(string key, float fallback)
    {
        // The range is checked before the cast: 1e39 fits a double but would become infinity as a
        // float, so it gives the fallback.
        if (_values.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.Number &&
            value.TryGetDouble(out var number) && double.IsFinite(number) && Math.Abs(number) <= float.MaxValue)
            return (float)number;
        return fallback;
    }

    public bool GetBool(string key, bool fallback)
    {
        if (!_values.TryGetValue(key, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => fallback,
        };
    }

    public string GetString(string key, string fallback)
    {
        // Other kinds are not converted: the number 5 or a JSON null gives the fallback.
        if (_values.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.String)
            return value.GetString() ?? fallback;
        return fallback;
    }
}
