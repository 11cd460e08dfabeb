using Orvanta.Engine.Rendering;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>The colour of the house ads' install button in one store.</summary>
[Serializable]
public sealed class CrossPromoBtnColor
{
    public StoreId _storeId;
    public Color _clr = Color.White;

    public StoreId StoreId => _storeId;

    public Color Clr => _clr;
}
