namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>The kinds of picture a promoted app ships; the name is part of the picture's resource name.</summary>
public enum CrossPromoGraphicsType
{
    Splash = 1,
    Banner = 2,
    Icon = 3,
}
