/*
 * Reasons for a failed load, such as NoFill when the outcome is no offers.
 */
namespace Orvanta.Platform;

public enum UnityAdsLoadError
{
    Initialize,
    Internal,
    InvalidArgument,
    NoFill,
    Timeout,
}
