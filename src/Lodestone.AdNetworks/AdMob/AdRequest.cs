/*
 * Carries the extras of one ad load as a read-only map, filled through the nested builder and
 * fixed by its Build method.
 */
namespace Lodestone.AdNetworks.AdMob;

/// <summary>One AdMob ad request with its extras (key and value text), made with <see cref="Builder"/>.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyDictionary<string, string> extras) => Extras = extras;

    public IReadOnlyDictionary<string, string> Extras { get; }

    public override string ToString() => string.Join(", ", Extras.Select(e => $"{e.Key}={e.Value}"));

    public sealed class Builder
    {
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

        public Builder AddExtra(string key, string value)
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            ArgumentNullException.ThrowIfNull(value);
            // Adding a key again replaces its value; keys differ by case.
            _extras[key] = value;
            return this;
        }

        /// <summary>
        /// Copies the map, so extras added to the builder later don't reach a request already
        /// built.
        /// </summary>
        public AdRequest Build() => new(new Dictionary<string, string>(_extras, StringComparer.Ordinal));
    }
}
