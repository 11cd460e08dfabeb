using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// Couple selection: the couple list, the girls' and boys' carousels, the city list and its locks.
/// </summary>
public class OpenDoll : CheckedComponent
{
    /// <summary>The two selection icons: the chosen girl's and boy's avatars.</summary>
    [CanBeEmpty]
    public Image? icon_girl;

    [CanBeEmpty]
    public Image? icon_boy;

    /// <summary>The chosen city's background item (an object carrying an <see cref="EquippableItem"/>).</summary>
    [CanBeEmpty]
    public SceneObject? select_bg;

    /// <summary>Hides both doll lists, the city list and the OK and go buttons; shows the couple list.</summary>
    public void ResetDollSelection()
    {
    }

    /// <summary>Counts city progress, opens reached cities and releases background rewards.</summary>
    public void CheckingLockCity()
    {
    }
}
