/*
 * Converts colours to and from their JSON text for the serializer, turning anything unreadable
 * into a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mergefort.Content;

/// <summary>Reads and writes a colour as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class HexColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("must be a colour text \"#RRGGBB\"");
        var text = reader.GetString() ?? "";
        if (text.Length == 0 || text[0] != '#') throw new JsonException($"'{text}' must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        // FromHex signals malformed text with FormatException, which is turned into the exception
        // type the serializer expects from a converter.
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw new JsonException($"'{text}' must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        static byte B(float c) => (byte)Math.Round(Math.Clamp(c, 0f, 1f) * 255f);
        // Alpha is written only below 1, so opaque colours keep the short form. An alpha of 0.5
        // gives 127.5, rounded to 128, written as 80.
        writer.WriteStringValue($"#{B(value.r):X2}{B(value.g):X2}{B(value.b):X2}{(value.a < 1f ? B(value.a).ToString("X2") : "")}");
    }
}
