/*
 * Checks how a settings document is parsed from bytes and read by type. A value of the wrong type
 * gives the caller's fallback instead of being converted, and an answer that breaks a limit is
 * refused with a reason. The typed tests read one shared sample; the refusal test builds its own
 * inputs.
 */
using System.Text;

namespace Hexhammer.Engine.Tests;

public sealed class RemoteConfigDocumentTests
{
    /// <summary>
    /// Holds right and wrong types for each reader. 1e40 is a valid JSON number but exceeds the
    /// largest float, about 3.4e38.
    /// </summary>
    private const string Answer = """
        {
          "Seconds": 2.5, "Whole": 30, "Quoted": "30", "Huge": 1e40,
          "On": true, "Off": false, "One": 1, "Yes": "true",
          "Name": "abc", "Number": 7, "Nothing": null, "Nested": { "a": 1 }
        }
        """;

    private static RemoteConfigDocument Parse(string json)
    {
        Assert.True(RemoteConfigDocument.TryParse(Encoding.UTF8.GetBytes(json), 4096, out var document, out var problem), problem);
        return document;
    }

    [Theory]
    [InlineData("Seconds", 2.5f)]
    [InlineData("Whole", 30f)]
    [InlineData("Quoted", -1f)]
    [InlineData("Huge", -1f)]
    [InlineData("On", -1f)]
    [InlineData("Missing", -1f)]
    public void A_float_is_read_only_from_a_number_that_fits(string key, float expected) =>
        Assert.Equal(expected, Parse(Answer).GetFloat(key, -1f));

    /// <summary>
    /// Each fallback is the opposite of what a loose conversion would give: 1 read as true would
    /// break the "One" row, and null read as false would break "Nothing".
    /// </summary>
    [Theory]
    [InlineData("On", false, true)]
    [InlineData("Off", true, false)]
    [InlineData("One", false, false)]
    [InlineData("Yes", false, false)]
    [InlineData("Nothing", true, true)]
    [InlineData("Missing", true, true)]
    public void A_boolean_is_read_only_from_true_or_false(string key, bool fallback, bool expected) =>
        Assert.Equal(expected, Parse(Answer).GetBool(key, fallback));

    [Theory]
    [InlineData("Name", "abc")]
    [InlineData("Number", "fallback")]
    [InlineData("Nothing", "fallback")]
    [InlineData("Nested", "fallback")]
    [InlineData("Missing", "fallback")]
    public void A_text_is_read_only_from_a_string(string key, string expected) =>
        Assert.Equal(expected, Parse(Answer).GetString(key, "fallback"));

    [Fact]
    public void Oversized_deep_crowded_or_broken_answers_are_refused_with_a_reason()
    {
        // One key over the limit. Its case allows 1 << 20 bytes, so the size check cannot refuse
        // it first.
        var crowded = "{" + string.Join(",", Enumerable.Range(0, RemoteConfigDocument.MaxKeys + 1).Select(i => $"\"k{i}\":{i}")) + "}";
        // Well-formed JSON with 20 arrays inside an object, so only its depth can get it refused.
        var deep = "{\"a\":" + new string('[', 20) + new string(']', 20) + "}";
        var cases = new (string Json, int MaxBytes, string Problem)[]
        {
            ("{\"a\": 1}", 4, "larger than 4 bytes"),
            (crowded, 1 << 20, $"more than {RemoteConfigDocument.MaxKeys} keys"),
            (deep, 4096, "not valid JSON"),
            ("{\"a\": 1", 4096, "not valid JSON"),
            ("\"text\"", 4096, "not an object"),
            ("", 4096, "not valid JSON"),
        };
        foreach (var (json, maxBytes, expected) in cases)
        {
            Assert.False(RemoteConfigDocument.TryParse(Encoding.UTF8.GetBytes(json), maxBytes, out var document, out var problem));
            Assert.Contains(expected, problem);
            // A refused answer still hands back a document, an empty one, so callers need no null
            // check.
            Assert.Equal(0, document.Count);
        }
    }
}
