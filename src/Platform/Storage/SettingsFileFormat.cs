using System.Text.Json;

namespace TankArena.Platform.Storage;

/// <summary>
/// Reads and writes the settings file: <c>{"version":1,"values":{"key":123,...}}</c> in UTF-8.
/// Reasons handed back for a bad file describe its shape only, never the values in it.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, NewLine = "\n" };

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns null on success, otherwise why the file was refused.</summary>
    public static string? TryRead(ReadOnlyMemory<byte> utf8, Dictionary<string, int> into)
    {
        // Editors on Windows like to put a byte order mark in front; it is not part of the JSON.
        if (utf8.Span.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        try
        {
            using var document = JsonDocument.Parse(utf8);
            return TryRead(document.RootElement, into);
        }
        catch (JsonException e)
        {
            return $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
        }
        catch (InvalidOperationException)
        {
            // Thrown when a key holds bytes that are not UTF-8.
            return "a key is not valid UTF-8 text";
        }
    }

    private static string? TryRead(JsonElement root, Dictionary<string, int> into)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"the top level is {Describe(root.ValueKind)}, not an object";
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number))
        {
            return "it has no whole-number \"version\"";
        }

        if (number != Version)
        {
            return $"version {number} is not one this build reads";
        }

        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            return "it has no \"values\" object";
        }

        var entry = 0;
        foreach (var property in values.EnumerateObject())
        {
            entry++;
            if (property.Value.ValueKind != JsonValueKind.Number)
            {
                return $"entry {entry} of \"values\" is {Describe(property.Value.ValueKind)}, not a 32-bit integer";
            }

            if (!property.Value.TryGetInt32(out var value))
            {
                return $"entry {entry} of \"values\" is a number that is not a 32-bit integer";
            }

            // Two entries under one key leave no way to tell which one was meant.
            if (!into.TryAdd(property.Name, value))
            {
                return $"entry {entry} of \"values\" repeats an earlier key";
            }
        }

        return null;
    }

    /// <summary>Writes every value, keys in ordinal order so the file stays stable from save to save.</summary>
    public static void Write(Stream stream, Dictionary<string, int> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            for (var i = 0; i < keys.Length; i++)
            {
                writer.WriteNumber(keys[i], values[keys[i]]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        stream.Write("\n"u8);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };
}
