using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hexhammer.Engine;

/// <summary>
/// A list of whole numbers in the save file, as the serializer itself writes and reads one
/// (<c>[0,1,2]</c>). Written by hand because the serializer takes a fresh working stack for a
/// list inside a record, and a record with a list is saved every few seconds during play.
/// </summary>
internal sealed class WholeNumberListJson : JsonConverter<List<int>>
{
    public override List<int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"A list of whole numbers must be a JSON array, not {reader.TokenType}.");
        var list = new List<int>();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndArray) return list;
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                throw new JsonException($"Item {list.Count} of a list of whole numbers is not a 32-bit whole number.");
            list.Add(value);
        }
        throw new JsonException("A list of whole numbers ends before its closing bracket.");
    }

    public override void Write(Utf8JsonWriter writer, List<int> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value) writer.WriteNumberValue(item);
        writer.WriteEndArray();
    }
}
