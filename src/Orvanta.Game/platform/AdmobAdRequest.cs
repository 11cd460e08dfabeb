namespace Orvanta.Platform;

/// <summary>One ad request of the simulated AdMob SDK; made with its <see cref="Builder"/>.</summary>
public sealed class AdmobAdRequest
{
    private AdmobAdRequest(IReadOnlyDictionary<string, string> extras)
    {
        Extras = extras;
    }

    /// <summary>Text extras by key ("npa", "max_ad_content_rating").</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }

    public sealed class Builder
    {
        private readonly Dictionary<string, string> _extras = new();

        public Builder AddExtra(string key, string value)
        {
            _extras[key] = value;
            return this;
        }

        public AdmobAdRequest Build() => new(new Dictionary<string, string>(_extras));
    }
}
