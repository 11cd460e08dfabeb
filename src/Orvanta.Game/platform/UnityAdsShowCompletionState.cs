namespace Orvanta.Platform;

/// <summary>How a shown Unity Ads placement ended.</summary>
public enum UnityAdsShowCompletionState
{
    Skipped,
    Completed,
    Undetermined,
}
