/*
 * Supplies a fixed set of ad sources chosen by the test, ignoring both arguments of Build, and
 * returns a new list per call so that callers cannot change the array it keeps.
 */
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Services;

namespace Orvanta.Tests.Ads;

public sealed class FakeSetBuilder : IAdsImplementationsSetBuilder
{
    private readonly IAdsImplementation[] _sources;

    public FakeSetBuilder(params IAdsImplementation[] sources)
    {
        _sources = sources;
    }

    public int BuildCount { get; private set; }

    public List<IAdsImplementation> Build(Component? crossPromoAdsView, Container diContainer)
    {
        BuildCount++;
        return _sources.ToList();
    }
}
