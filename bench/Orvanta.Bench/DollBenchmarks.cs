using BenchmarkDotNet.Attributes;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;

namespace Orvanta.Bench;

/// <summary>
/// A doll wearing 40 items (one per slot, each a one-sprite clone) plus hidden body parts; a dress that
/// stands in three of those slots is put on, displacing three items, and the three are put back, all
/// in one frame so the taken-off copies are destroyed too. Target: a displacing equip under 100 µs, so
/// this round trip of four equips must stay well under 400 µs.
/// </summary>
[MemoryDiagnoser]
public class DollBenchmarks
{
    private HeadlessHost _host = null!;
    private Doll _doll = null!;
    private EquippableItem _dress = null!;
    private EquippableItem[] _displaced = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(captureLogs: false);
        var world = _host.World;
        var texture = new Texture2D(8, 8);
        var catalogue = world.CreateObject("catalogue");
        catalogue.SetActive(false);

        EquippableItem MakeItem(string name, params Slot[] slots)
        {
            var obj = catalogue.CreateChild(name);
            obj.AddComponent<SpriteRenderer>().sprite = new Sprite(texture, name);
            var item = obj.AddComponent<EquippableItem>();
            item.neededSlots = slots;
            item.prefabId = "group_girl_bench/" + name;
            return item;
        }

        var dollObj = world.CreateObject("doll");
        for (var i = 0; i < 6; i++)
        {
            var part = dollObj.CreateChild("part" + i);
            part.AddComponent<SpriteRenderer>().sprite = new Sprite(texture, "part" + i);
            part.AddComponent<Hidden>().hiding_slots = new List<Slot> { (Slot)(i * 7), (Slot)(i * 7 + 1) };
        }

        _doll = dollObj.AddComponent<Doll>();
        var worn = new List<EquippableItem>();
        for (var s = 0; s < 40; s++)
        {
            var item = MakeItem("item" + s, (Slot)s);
            if (s % 5 == 0)
            {
                item.SceneObject.AddComponent<Hiding>();
                item.SceneObject.AddComponent<Hidden>().hiding_slots = new List<Slot> { (Slot)(s + 1) };
            }

            worn.Add(item);
            _doll.EquipItem(item, true);
        }

        _displaced = new[] { worn[7], worn[16], worn[25] };
        _dress = MakeItem("dress", Slot.Girl_TShirt, Slot.Girl_Dress, Slot.Girl_Skirt);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "doll of 40: dress over 3, the 3 back, end of frame")]
    public void DressOverThreeAndBack()
    {
        _doll.EquipItem(_dress, true);
        foreach (var item in _displaced)
        {
            _doll.EquipItem(item, true);
        }

        _host.Step();
    }
}
