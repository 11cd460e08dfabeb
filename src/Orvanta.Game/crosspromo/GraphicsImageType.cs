using Orvanta.Engine.UI;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>One picture slot of a house-ad window: the image that shows it and which picture of the app goes there.</summary>
[Serializable]
public sealed class GraphicsImageType
{
    public Image? _image;
    public CrossPromoGraphicsType _graphicsType;

    public Image? Image => _image;

    public CrossPromoGraphicsType GraphicsType => _graphicsType;
}
