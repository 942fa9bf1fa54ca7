namespace Lodestone.AdNetworks.UnityAds;

/// <summary>A set of Unity Ads metadata entries under one category, such as the consent answer under "gdpr".</summary>
public sealed class MetaData(string category)
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string Category { get; } = category;

    public IReadOnlyDictionary<string, string> Values => _values;

    public void Set(string key, string value) => _values[key] = value;

    public override string ToString() => $"{Category}: {string.Join(", ", _values.Select(v => $"{v.Key}={v.Value}"))}";
}
