using LumoSubmodules.LumoCommon.CrossPromotion;
using LumoSubmodules.LumoCommon.ExternalCmds;
using Orvanta.Engine;
using Orvanta.Engine.Services;

namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// Produces, for the build's target store, the ad sources the ads service starts with. The list's order
/// is the build order: the order in which the remote priority receives the real sources, and the order
/// of the house-ad sources at the end of the mediation list.
/// </summary>
public sealed class AdsImplementationsSetBuilder : IAdsImplementationsSetBuilder
{
    private Component? _crossPromoAdsView;
    private List<IAdsImplementation> _implementations = new();
    private readonly Dictionary<StoreId, Action> _storeBuilder = new();
    private IExternalCmdsService? _externalCmdsService;
    private Container? _diContainer;

    public List<IAdsImplementation> Build(Component? crossPromoAdsView, Container diContainer)
    {
        _diContainer = diContainer;
        _externalCmdsService = diContainer.Resolve<IExternalCmdsService>();
        _crossPromoAdsView = crossPromoAdsView;
        _implementations = new List<IAdsImplementation>();
        if (_storeBuilder.Count == 0)
        {
            _storeBuilder[StoreId.STORE_GOOGLEPLAY] = GooglePlayStore;
            _storeBuilder[StoreId.STORE_APPSTORE] = AppStore;
            _storeBuilder[StoreId.STORE_AMAZON] = AmazonStore;
            _storeBuilder[StoreId.STORE_HUAWEI] = HuaweiStore;
            _storeBuilder[StoreId.STORE_YANDEX] = YandexStore;
            _storeBuilder[StoreId.STORE_CRAZY] = CrazyGamesStore;
            _storeBuilder[StoreId.STORE_PIX] = GamePixStore;
            _storeBuilder[StoreId.STORE_DISTRIBUTION] = GameDistributionStore;
        }

        if (_storeBuilder.TryGetValue(TargetStore.StoreId, out var routine))
        {
            routine();
        }

        return _implementations;
    }

    /// <summary>AdMob, Kidoz, Unity Ads, then the backfill house ads on the shared view.</summary>
    public void GooglePlayStore()
    {
        _implementations.AddRange(AdsImplementations.Create(_diContainer!));
        _implementations.Add(new BackFillImplementation(_crossPromoAdsView as CrossPromoAdsView));
    }

    /// <summary>The set for runs inside the development editor: house ads only.</summary>
    public void EditorStore() => _implementations.Add(new BackFillImplementation(_crossPromoAdsView as CrossPromoAdsView));

    public void AppStore()
    {
    }

    public void AmazonStore()
    {
    }

    public void HuaweiStore()
    {
    }

    public void YandexStore()
    {
    }

    public void CrazyGamesStore()
    {
    }

    public void GamePixStore()
    {
    }

    public void GameDistributionStore()
    {
    }
}
