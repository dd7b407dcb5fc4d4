using System.Text.Json;

namespace TankArena.Platform.Storage;

/// <summary>
/// Reads and writes the settings file: <c>{"version":1,"values":{"key":123,...}}</c> in UTF-8.
/// Reasons handed back for a bad file describe its shape only, never the values in it. A file of a later version,
/// or one with an entry that is not a 32-bit integer, is still read: such an entry is left out of the values (its
/// reader gets its default) and kept as it was written, to go back into the file on the next save, so neither a
/// newer build's values nor the rest of the file are lost for one entry this build cannot use.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, NewLine = "\n" };

    /// <summary>
    /// Fills <paramref name="into"/> from the file's bytes, and <paramref name="unreadable"/> with the raw JSON of
    /// entries that are not 32-bit integers; returns null on success, otherwise why the file was refused.
    /// <paramref name="version"/> is the file's version once it is known (this build's for an empty result).
    /// </summary>
    public static string? TryRead(ReadOnlyMemory<byte> utf8, Dictionary<string, int> into, Dictionary<string, string> unreadable, out int version)
    {
        version = Version;
        // Editors on Windows like to put a byte order mark in front; it is not part of the JSON.
        if (utf8.Span.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        try
        {
            using var document = JsonDocument.Parse(utf8);
            return TryRead(document.RootElement, into, unreadable, ref version);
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

    private static string? TryRead(JsonElement root, Dictionary<string, int> into, Dictionary<string, string> unreadable, ref int fileVersion)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"the top level is {Describe(root.ValueKind)}, not an object";
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number))
        {
            return "it has no whole-number \"version\"";
        }

        // A later build keeps the same shape and only adds keys or kinds of value; there was never a version before 1.
        if (number < Version)
        {
            return $"version {number} is not one this build reads";
        }

        fileVersion = number;

        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            return "it has no \"values\" object";
        }

        var entry = 0;
        foreach (var property in values.EnumerateObject())
        {
            entry++;

            // Two entries under one key leave no way to tell which one was meant.
            if (into.ContainsKey(property.Name) || unreadable.ContainsKey(property.Name))
            {
                return $"entry {entry} of \"values\" repeats an earlier key";
            }

            if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
            {
                into.Add(property.Name, value);
            }
            else
            {
                unreadable.Add(property.Name, property.Value.GetRawText());
            }
        }

        return null;
    }

    /// <summary>
    /// Writes every value, and the kept entries this build could not read under keys it has not set since, keys in
    /// ordinal order so the file stays stable from save to save; <paramref name="version"/> is never below this build's.
    /// </summary>
    public static void Write(Stream stream, Dictionary<string, int> values, Dictionary<string, string> unreadable, int version)
    {
        var keys = new List<string>(values.Count + unreadable.Count);
        keys.AddRange(values.Keys);
        foreach (var key in unreadable.Keys)
        {
            if (!values.ContainsKey(key))
            {
                keys.Add(key);
            }
        }

        keys.Sort(StringComparer.Ordinal);

        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Math.Max(Version, version));
            writer.WriteStartObject("values");
            for (var i = 0; i < keys.Count; i++)
            {
                if (values.TryGetValue(keys[i], out var value))
                {
                    writer.WriteNumber(keys[i], value);
                }
                else
                {
                    writer.WritePropertyName(keys[i]);
                    writer.WriteRawValue(unreadable[keys[i]], skipInputValidation: true);
                }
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
