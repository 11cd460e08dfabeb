using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>Shows which doll is being dressed: the tab of the active doll ("is_active_doll") in its selected look.</summary>
public sealed class DressUpTabLook : Component
{
    public Image? girlTab;
    public Image? boyTab;
    public Sprite? normal;
    public Sprite? selected;

    protected override void LateUpdate()
    {
        var boyActive = GamePrefs.Store.GetInt("is_active_doll", 0) != 0;
        if (girlTab != null)
        {
            girlTab.sprite = boyActive ? normal : selected;
        }

        if (boyTab != null)
        {
            boyTab.sprite = boyActive ? selected : normal;
        }
    }
}
