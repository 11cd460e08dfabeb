using System.Numerics;
using LumoSubmodules.LumoCommon;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The controller of the dress-up screen, on the main camera of "GameDressUp": the group row and the
/// item row of the wardrobe shown, the couple's two dolls, item toggles with the running score, the
/// doll tabs, wardrobe cycling, the camera glide per group and the tap-to-take-off question.
/// </summary>
[RequiresComponent(typeof(TouchScreen))]
public class GameDressUp : Game, ICurrentCoupleSource
{
    /// <summary>The controller of the loaded dress-up scene.</summary>
    public static GameDressUp? Instance;

    [AutoLink]
    [CanBeEmpty]
    public TouchScreen? touchScreen;

    [CanBeEmpty]
    public SceneObject? panelDollSelection;

    /// <summary>Optional; when set the selection panel is not shown on entry.</summary>
    [CanBeEmpty]
    public SceneObject? dollInsteadOfSelector;

    /// <summary>Entry 0 the girl's wardrobe, entry n the wardrobe of boy n.</summary>
    [CanBeEmpty]
    public EquippableItemGroupList[] itemGroupsLists = Array.Empty<EquippableItemGroupList>();

    [CanBeEmpty]
    public EquippableItem[] itemsEquippedByDefault = Array.Empty<EquippableItem>();

    [CanBeEmpty]
    public Slot[] slotsThatCantBeEmpty = Array.Empty<Slot>();

    [CanBeEmpty]
    public SceneObject? popupScreenshot;

    [CanBeEmpty]
    public SceneObject? popupUnequipQ;

    [CanBeEmpty]
    public Image? imgItemToUnequip;

    [CanBeEmpty]
    public ScrollRect? scrollRectDoll;

    [CanBeEmpty]
    public CashImageDoll? cashImageDoll;

    [CanBeEmpty]
    public Image? enum_girl;

    [CanBeEmpty]
    public Image? enum_boy;

    [CanBeEmpty]
    public OpenDoll? opendoll;

    /// <summary>[0] the girl, [1] the boy of the running couple.</summary>
    [HideInInspector]
    public Doll?[] is_active_doll = new Doll?[2];

    [CanBeEmpty]
    public ItemForStars? itemForStars;

    /// <summary>Seconds a camera glide takes; 0 makes every move immediate.</summary>
    public float cameraTransitionDurationSec = 0.35f;

    /// <summary>Four images that receive the icons of items opened at random.</summary>
    [CanBeEmpty]
    public Image[] newItems = Array.Empty<Image>();

    [HideInInspector] public Doll? doll_1;
    [HideInInspector] public Doll? doll_2;

    /// <summary>Identifier of the running couple; set by couple selection before a couple is started.</summary>
    [HideInInspector]
    public int current_couple_id;

    int ICurrentCoupleSource.CurrentCoupleId => current_couple_id;

    /// <summary>Starts dressing the couple made of the given doll templates.</summary>
    public void StartGameWithDoll(Doll girl, Doll boy)
    {
    }

    /// <summary>Makes the portrait of couple <paramref name="id"/> (the file "DollImage_" + id in the data folder).</summary>
    public void MakePicture(int id)
    {
    }
}
