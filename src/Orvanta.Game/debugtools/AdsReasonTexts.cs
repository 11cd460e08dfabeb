using System.Globalization;
using LumoSubmodules.LumoCommon.AdsService;

namespace Lumo_common.Cheats.Panels;

/// <summary>
/// The ads panel's short reason texts, for testers (not localized). Each distinct reason is written
/// once and kept, so a refresh that finds the state unchanged formats nothing; a count-down makes one
/// new text per second it shows.
/// </summary>
public sealed class AdsReasonTexts
{
    private readonly Dictionary<AdsReason, string> _texts = new();

    /// <summary>Number of distinct texts written so far.</summary>
    public int Count => _texts.Count;

    /// <summary>
    /// The reason for one format of one source, read in this order: where the mediation has put the
    /// source (priority document); the source's own state, an ad on screen included; what the service
    /// holds against the format (a pause, the cooldown). A source without a state report says only
    /// on screen, ready or not loaded.
    /// </summary>
    public static AdsReason For(IAdsDebugInfo? service, IAdsImplementation source, AdsType format)
    {
        var own = source is IAdsStateReport report
            ? report.GetReason(format)
            : source.IsExecutionNow(format) ? AdsReason.Of(AdsReasonKind.Showing)
            : source.IsReadyForShow(format) ? AdsReason.Ready : AdsReason.Of(AdsReasonKind.NotLoaded);
        if (service == null)
        {
            return own;
        }

        var standing = service.GetSourceStanding(source);
        if (!standing.IsReady)
        {
            return standing;
        }

        return own.IsReady ? service.GetFormatHold(format) : own;
    }

    public string Text(AdsReason reason)
    {
        if (!_texts.TryGetValue(reason, out var text))
        {
            text = Write(reason);
            _texts[reason] = text;
        }

        return text;
    }

    public static string Write(AdsReason reason) => reason.Kind switch
    {
        AdsReasonKind.Ready => "ready",
        AdsReasonKind.Showing => "on screen",
        AdsReasonKind.Opening => "opening",
        AdsReasonKind.NotServed => "no such format",
        AdsReasonKind.NotRequested => "not requested",
        AdsReasonKind.NotStarted => "not started",
        AdsReasonKind.WaitingForInternet => "no internet",
        AdsReasonKind.WaitingForConsent => "wait consent",
        AdsReasonKind.SdkStarting => "SDK starting",
        AdsReasonKind.SdkFailed => "SDK failed",
        AdsReasonKind.Loading => "loading",
        AdsReasonKind.WaitingToReload => string.Format(CultureInfo.InvariantCulture, "reload in {0}s", reason.SecondsLeft),
        AdsReasonKind.NotLoaded => "not loaded",
        AdsReasonKind.NoOffers => "no offers",
        AdsReasonKind.TurnedOff => "off in config",
        AdsReasonKind.WaitingForPriority => "wait priority",
        AdsReasonKind.DisabledByPriority => "off by priority",
        AdsReasonKind.NotInUse => "not in use",
        AdsReasonKind.Paused => "paused: " + reason.By + (reason.Holders > 1
            ? string.Format(CultureInfo.InvariantCulture, " +{0}", reason.Holders - 1) : ""),
        AdsReasonKind.Cooldown => string.Format(CultureInfo.InvariantCulture, "cooldown {0}s", reason.SecondsLeft),
        AdsReasonKind.LaunchHold => string.Format(CultureInfo.InvariantCulture, "launch hold {0}s", reason.SecondsLeft),
        _ => reason.Kind.ToString(),
    };
}
