using Orvanta.Engine;
using Orvanta.Engine.Logging;

/// <summary>
/// Starts dressing at once when the scene has no couple selection: the last couple kept in the store, else
/// a first couple of girl 0 and boy 1, in Milan, through <see cref="GameDressUp.StartGameWithDoll"/> as
/// the couple list does. A couple naming a girl or boy the roster lacks is dressed with the first ones
/// instead, with a line saying so; its record stays as it is.
/// </summary>
public sealed class DressUpCoupleStarter : Component
{
    public const int FirstGirl = 0;
    public const int FirstBoy = 1;

    public Catalogue? catalogue;

    protected override void Start()
    {
        var controller = GameDressUp.Instance;
        if (controller == null || catalogue == null || controller.panelDollSelection != null)
        {
            return;
        }

        if (catalogue.Girls.Count == 0 || catalogue.Boys.Count == 0)
        {
            Log.Error("GameDressUp: the catalogue has no " + (catalogue.Girls.Count == 0 ? "girl" : "boy") + " to dress");
            return;
        }

        int id, boy, girl;
        var saves = SaveManager.GetSavesIndexes();
        if (saves.Count > 0)
        {
            id = saves[^1];
            SaveManager.ReadSave(id, out boy, out girl, out _);
            Prefs.new_couple_pressed = 0;
        }
        else
        {
            girl = FirstGirl;
            boy = FirstBoy;
            id = SaveManager.AddSave(boy, girl, 0);
            Prefs.new_couple_pressed = 1;
        }

        if (!catalogue.Girls.ContainsKey(girl) || !catalogue.Boys.ContainsKey(boy))
        {
            Log.Warning($"GameDressUp: couple {id} names girl {girl} and boy {boy}, which the roster lacks; the first girl and boy stand in");
            girl = catalogue.Girls.ContainsKey(girl) ? girl : catalogue.Girls.Keys.Min();
            boy = catalogue.Boys.ContainsKey(boy) ? boy : catalogue.Boys.Keys.Min();
        }

        controller.current_couple_id = id;
        Prefs.current_save = id;
        Prefs.amountrate = 0;
        GamePrefs.Store.SetInt("enum_boy", boy);
        controller.StartGameWithDoll(catalogue.Girls[girl], catalogue.Boys[boy]);

        if (controller.enum_girl != null)
        {
            controller.enum_girl.sprite = catalogue.Girls[girl].ava;
        }

        if (controller.enum_boy != null)
        {
            controller.enum_boy.sprite = catalogue.Boys[boy].ava;
        }

        // The city decides the background; the start ends on the girl, who wears it.
        if (catalogue.FindItem(GameDressUpSceneBuilder.CityBackdropItem) is { } milan)
        {
            if (controller.is_active_doll[0] is { } dressedGirl && !dressedGirl.HasItemEquipped(milan))
            {
                controller.ToggleItemEquippedState(milan, false);
            }
        }
        else
        {
            Log.Error($"GameDressUp: the catalogue has no {GameDressUpSceneBuilder.CityBackdropItem}; the couple stands without a city");
        }
    }
}
