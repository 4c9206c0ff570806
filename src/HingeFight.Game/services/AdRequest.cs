namespace HingeFight.Game;

/// <summary>What an advert load asks for: extra key/value pairs such as "npa" for non-personalised adverts.</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> extras;

    private AdRequest(Dictionary<string, string> extras) => this.extras = extras;

    public IReadOnlyDictionary<string, string> Extras => extras;

    /// <summary>Builds a request; each built request keeps its own copy of the extras.</summary>
    public sealed class Builder
    {
        private readonly Dictionary<string, string> extras = new();

        public Builder AddExtra(string key, string value)
        {
            extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(new Dictionary<string, string>(extras));
    }
}
