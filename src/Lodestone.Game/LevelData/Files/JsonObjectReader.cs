using System.Globalization;
using System.Text.Json;
using Lodestone.Engine;

namespace Lodestone.Game.LevelData.Files;

/// <summary>Where a reader stands: the file and, inside a level, the level's number.</summary>
internal sealed record FilePlace(string File, int? Level)
{
    public LevelFileException Error(string field, string problem) => new(File, Level, field, problem);
}

/// <summary>
/// Reads one JSON object of a level file field by field. It refuses fields it was not told about and
/// fields given twice, and every fault it raises names the field's path and the value it found.
/// </summary>
internal sealed class JsonObjectReader
{
    private readonly JsonElement _element;

    public JsonObjectReader(FilePlace place, JsonElement element, string path, IReadOnlyCollection<string> known, bool checkFields = true)
    {
        Place = place;
        Path = path;
        _element = element;
        if (element.ValueKind != JsonValueKind.Object)
            throw place.Error(path, $"expected an object {{...}}, found {Describe(element)}");
        if (!checkFields) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
                throw place.Error(Join(path, LogText.Escape(property.Name, 40)), $"unknown field (the fields here are {string.Join(", ", known)})");
            if (!seen.Add(property.Name))
                throw place.Error(Join(path, LogText.Escape(property.Name, 40)), "the field is given twice");
        }
    }

    public FilePlace Place { get; }
    public string Path { get; }

    public string PathOf(string name) => Join(Path, name);

    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public JsonElement Required(string name) =>
        _element.TryGetProperty(name, out var value) ? value : throw Place.Error(PathOf(name), "missing field");

    public LevelFileException Error(string name, string problem) => Place.Error(PathOf(name), problem);

    public float Number(string name, float min, float max) => ReadNumber(Place, Required(name), PathOf(name), min, max);

    public float Number(string name, float min, float max, float fallback) =>
        Has(name) ? Number(name, min, max) : fallback;

    public int Integer(string name, int min, int max)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Number)
            throw Error(name, $"expected a whole number, found {Describe(value)}");
        if (!value.TryGetInt32(out int n))
            throw Error(name, $"{value.GetRawText()} is not a whole number from {min} to {max}");
        if (n < min || n > max)
            throw Error(name, $"{n} is out of range (from {min} to {max})");
        return n;
    }

    public int Integer(string name, int min, int max, int fallback) => Has(name) ? Integer(name, min, max) : fallback;

    public string String(string name, int maxLength)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.String)
            throw Error(name, $"expected a text in quotes, found {Describe(value)}");
        var text = value.GetString() ?? "";
        if (text.Trim().Length == 0) throw Error(name, "the text is empty");
        if (text.Length > maxLength) throw Error(name, $"the text is {text.Length} characters long, at most {maxLength} fit");
        // A title is drawn and printed as it is: a line break or an escape code in it would break a line or drive the terminal.
        foreach (char c in text)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029')
                throw Error(name, $"the text holds the control character U+{(int)c:X4}; use letters, digits, spaces and punctuation");
        }
        return text;
    }

    /// <summary>One of <paramref name="choices"/>, spelled exactly.</summary>
    public string Choice(string name, IReadOnlyList<string> choices)
    {
        var value = Required(name);
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (text is null || !choices.Contains(text))
            throw Error(name, $"expected one of {string.Join(", ", choices.Select(c => $"\"{c}\""))}, found {Describe(value)}");
        return text;
    }

    public JsonObjectReader Object(string name, IReadOnlyCollection<string> known) => new(Place, Required(name), PathOf(name), known);

    /// <summary>The items of an array field with their paths, between <paramref name="minCount"/> and <paramref name="maxCount"/> of them.</summary>
    public List<(JsonElement Item, string Path)> Array(string name, int minCount, int maxCount)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Array)
            throw Error(name, $"expected a list [...], found {Describe(value)}");
        int count = value.GetArrayLength();
        if (count < minCount || count > maxCount)
            throw Error(name, $"the list has {count} entries, it needs from {minCount} to {maxCount}");
        var items = new List<(JsonElement, string)>(count);
        int i = 0;
        foreach (var item in value.EnumerateArray()) items.Add((item, $"{PathOf(name)}[{i++}]"));
        return items;
    }

    /// <summary>A list of exactly <paramref name="count"/> numbers, each within its own range.</summary>
    public float[] Numbers(string name, int count, string shape, (float Min, float Max)[] ranges)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
            throw Error(name, $"expected {shape}, found {Describe(value)}");
        var result = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i] = ReadNumber(Place, item, $"{PathOf(name)}[{i}]", ranges[i].Min, ranges[i].Max);
            i++;
        }
        return result;
    }

    /// <summary>A point on the board written as [x, z].</summary>
    public (float X, float Z) Point(string name)
    {
        var p = Numbers(name, 2, "a point [x, z]", [(-1000f, 1000f), (-1000f, 1000f)]);
        return (p[0], p[1]);
    }

    public static float ReadNumber(FilePlace place, JsonElement value, string path, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw place.Error(path, $"expected a number, found {Describe(value)}");
        if (!value.TryGetDouble(out double d) || !double.IsFinite(d))
            throw place.Error(path, $"{value.GetRawText()} is not a usable number");
        if (!WithinBounds(value, d, min, max))
            throw place.Error(path, $"{Format((float)d)} is out of range (from {Format(min)} to {Format(max)})");
        return (float)d;
    }

    /// <summary>
    /// Compares the number as written in the file with the bounds as written in the code: the float 0.2f
    /// is a little above the double 0.2, so comparing in binary would refuse a documented bound.
    /// </summary>
    private static bool WithinBounds(JsonElement value, double d, float min, float max)
    {
        if (value.TryGetDecimal(out decimal written))
            return written >= Decimal(min) && written <= Decimal(max);
        return d >= min && d <= max;
    }

    // A float's shortest round-trip text is the literal it was written as in the code.
    private static decimal Decimal(float bound) => decimal.Parse(bound.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);

    public static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A short picture of a value for a message: its text when it is short, else its kind.</summary>
    public static string Describe(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object: return "an object";
            case JsonValueKind.Array: return $"a list of {value.GetArrayLength()}";
            case JsonValueKind.True: return "true";
            case JsonValueKind.False: return "false";
            case JsonValueKind.Null: return "null";
            case JsonValueKind.Number:
                var number = value.GetRawText();
                return number.Length <= 24 ? number : "a long number";
            case JsonValueKind.String:
                var text = value.GetRawText();
                return text.Length <= 26 ? $"the text {text}" : "a long text";
            default:
                return "nothing";
        }
    }
}
