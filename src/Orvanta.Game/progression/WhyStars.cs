using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// "Why these stars?": after a rating, tells the child in words and pictures what decided the stars and
/// what would add one. It reads the scoring component's own state as the rating left it (the girl's three
/// regions, the colours each doll wears, the highest reachable stars, the rating itself, the outfit last
/// rated) and never scores with rules of its own. Main thread.
/// </summary>
public class WhyStars : CheckedComponent
{
    /// <summary>What a line of the panel says; each has its text term and its picture.</summary>
    public enum Reason
    {
        FirstRating,
        MissingMiddle,
        MissingTop,
        MissingBottom,
        TooManyColours,
        MoreItems,
        AllGood,
        SameOutfit,
    }

    [CanBeEmpty] public CheckItemComplect? itemComplect;
    [CanBeEmpty] public Rate? rate;

    /// <summary>The panel; hidden until asked for.</summary>
    [CanBeEmpty] public SceneObject? panel;

    /// <summary>One row per line the panel can show: its picture and its text.</summary>
    [CanBeEmpty] public Image[] rowIcons = Array.Empty<Image>();
    [CanBeEmpty] public Text[] rowTexts = Array.Empty<Text>();

    /// <summary>Pictures by <see cref="Reason"/>, in its order.</summary>
    [CanBeEmpty] public Sprite?[] reasonIcons = Array.Empty<Sprite?>();

    /// <summary>The text term of a reason.</summary>
    public static string Term(Reason reason) => "Why/" + reason;

    /// <summary>
    /// The lines for the rating just shown: the first rating is simply a gift; otherwise the girl's missing
    /// region that capped the stars, a colour cap, a score below the cap, or praise; and, when the girl still
    /// wears what was rated, that a change is needed to rate again.
    /// </summary>
    public List<Reason> Reasons()
    {
        var reasons = new List<Reason>();
        var complect = itemComplect ?? rate?.itemComplect;
        if (complect == null || rate == null)
        {
            return reasons;
        }

        if (rate.rate >= 10)
        {
            reasons.Add(Reason.FirstRating);
        }
        else
        {
            if (!complect.girl_midle)
            {
                reasons.Add(Reason.MissingMiddle);
            }
            else if (!complect.girl_up)
            {
                reasons.Add(Reason.MissingTop);
            }
            else if (!complect.girl_bottom)
            {
                reasons.Add(Reason.MissingBottom);
            }

            if (complect.colorCntGirl.Count >= 5 || complect.colorCntBoy.Count >= 5)
            {
                reasons.Add(Reason.TooManyColours);
            }

            if (rate.rate < complect.maxStar)
            {
                reasons.Add(Reason.MoreItems);
            }

            if (reasons.Count == 0)
            {
                reasons.Add(Reason.AllGood);
            }
        }

        if (GameDressUp.Instance is { } controller
            && CheckItemComplect.CreateStringItems(complect.girlClothes.Order(StringComparer.Ordinal).ToList())
               == GamePrefs.Store.GetString("GirlItems" + controller.current_couple_id, ""))
        {
            reasons.Add(Reason.SameOutfit);
        }

        return reasons;
    }

    /// <summary>The stars were tapped: fills the rows and shows the panel.</summary>
    public void Show()
    {
        var reasons = Reasons();
        for (var i = 0; i < rowTexts.Length; i++)
        {
            var shown = i < reasons.Count;
            rowTexts[i].SceneObject.Parent?.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            rowTexts[i].text = LocalizationManager.GetTranslation(Term(reasons[i]));
            if (i < rowIcons.Length)
            {
                var index = (int)reasons[i];
                rowIcons[i].sprite = index < reasonIcons.Length ? reasonIcons[index] : null;
            }
        }

        panel?.SetActive(true);
    }

    public void Hide() => panel?.SetActive(false);
}
