using System.Text.Json;

namespace Lodestone.Engine;

/// <summary>The on-disk form of the settings: one JSON object of keys to 32-bit whole numbers.</summary>
internal static class SettingsFile
{
    /// <summary>A settings file is a few hundred bytes; anything past this is not one, and is never read whole.</summary>
    public const int MaxBytes = 1024 * 1024;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Reads the values from <paramref name="bytes"/>; null when they are good, else what is wrong with them.</summary>
    public static string? TryParse(byte[] bytes, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        // Editors on some systems begin a UTF-8 file with a byte order mark; it says nothing about the values.
        ReadOnlyMemory<byte> text = bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsMemory(Utf8Bom.Length) : bytes;
        if (text.IsEmpty) return "the file is empty";

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({LogText.Escape(e.Message)})";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"the top level is {Describe(root.ValueKind)}, not an object of keys to whole numbers";

            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
                    return $"the value of \"{LogText.Escape(property.Name, 60)}\" is {LogText.Escape(value.GetRawText(), 40)} ({Describe(value.ValueKind)}), not a 32-bit whole number";
                if (!values.TryAdd(property.Name, number))
                    return $"the key \"{LogText.Escape(property.Name, 60)}\" appears more than once";
            }
        }
        return null;
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // Sorted, so the same settings always give the same bytes and a diff shows what changed.
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number out of range or with a fraction",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
