/*
 * Carries the request settings as a read-only object that can only be made through the nested
 * builder, because the constructor is private; the builder's setters return the builder itself, so
 * calls can be chained up to the final Build.
 */
namespace Orvanta.Platform;

/// <summary>The SDK-wide request settings of the simulated AdMob SDK; made with its <see cref="Builder"/>.</summary>
public sealed class AdmobRequestConfiguration
{
    private AdmobRequestConfiguration(bool? childDirected, IReadOnlyList<string> testDeviceIds)
    {
        TagForChildDirectedTreatment = childDirected;
        TestDeviceIds = testDeviceIds;
    }

    /// <summary>Null when not set.</summary>
    public bool? TagForChildDirectedTreatment { get; }

    public IReadOnlyList<string> TestDeviceIds { get; }

    public sealed class Builder
    {
        private bool? _childDirected;
        private List<string> _testDeviceIds = new();

        public Builder SetTagForChildDirectedTreatment(bool value)
        {
            _childDirected = value;
            return this;
        }

        public Builder SetTestDeviceIds(List<string> ids)
        {
            _testDeviceIds = ids;
            return this;
        }

        /// <summary>
        /// Copies the ids into a new array, so changing the list after Build leaves the finished
        /// configuration as it was.
        /// </summary>
        public AdmobRequestConfiguration Build() => new(_childDirected, _testDeviceIds.ToArray());
    }
}
