namespace Orvanta.Tests.Couples;

/// <summary>
/// Input-script lines that get a window run past couple selection to dressing, for window tests whose
/// subject starts there. Points are window pixels of the 540 × 960 window.
/// </summary>
internal static class CoupleScripts
{
    /// <summary>Skips the simulated interstitial if one is up; with none, the tap lands on empty panel or floor.</summary>
    public const string SkipAd = "tap 270 728";

    /// <summary>A first run: the girls' carousel is up; the first girl and the first boy, in Milan.</summary>
    public const string FirstCouple = """
        click ScrollGirlsCard0
        click BtnYes
        wait 5
        click ScrollBoysCard1
        click BtnYes
        click BtnGo
        wait 3
        click City0
        click BtnOkCity
        wait 30
        """;

    /// <summary>A later run: past the entry interstitial, the first couple of the list, in Milan.</summary>
    public const string FirstOfTheList = $"""
        {SkipAd}
        wait 20
        click Press
        wait 3
        click City0
        click BtnOkCity
        wait 30
        """;
}
